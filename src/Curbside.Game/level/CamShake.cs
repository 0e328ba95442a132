using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Jolts the camera along three curves; every call runs its own shake beside any still running.</summary>
public class CamShake : Behaviour
{
    public ShakeCurve? camShakeY;
    public ShakeCurve? camShakeX;
    public ShakeCurve? camShakeZ;
    public float multiplier = 1f;
    public bool randomize;
    public float time = 0.5f;

    public void Shake(float scale)
    {
        if (camShakeX is null || camShakeY is null || camShakeZ is null)
            return;
        if (!gameObject.activeInHierarchy)
            return;
        StartCoroutine(_shakes.Take().Begin(this, scale));
    }

    private readonly RoutinePool<ShakeRoutine> _shakes = new();

    /// <summary>One shake; a class rather than an iterator, so the shakes of a fight reuse a few objects.</summary>
    private sealed class ShakeRoutine : ReusableRoutine
    {
        private CamShake _cam = null!;
        private float _scale;
        private Vector3 _signs;
        private float _t;
        private bool _begun;

        public ShakeRoutine Begin(CamShake cam, float scale)
        {
            _cam = cam;
            _scale = scale;
            _begun = false;
            return this;
        }

        public override bool MoveNext()
        {
            var cam = _cam;
            if (!_begun)
            {
                _begun = true;
                float sx = RandomSign();
                float sy = RandomSign();
                float sz = RandomSign();
                _signs = new Vector3(sx, sy, sz);
                _scale *= cam.multiplier;
                _t = 0f;
            }
            else
            {
                _t += Time.deltaTime / cam.time;
            }
            // Progress grows by dt/time but is compared with time, so a shake lasts time² seconds.
            if (_t < cam.time)
            {
                var offset = new Vector3(cam.camShakeX!.Evaluate(_t), cam.camShakeY!.Evaluate(_t), cam.camShakeZ!.Evaluate(_t)) * _scale;
                if (cam.randomize)
                    offset *= _signs;
                cam.transform.localPosition = offset;
                Current = null;
                return true;
            }
            cam.transform.localPosition = Vector3.Zero;
            return false;
        }
    }

    private static float RandomSign() => Random.Range(0, 2) == 0 ? -1f : 1f;
}
