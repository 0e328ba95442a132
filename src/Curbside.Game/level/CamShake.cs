using System.Collections;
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
        StartCoroutine(ShakeSequence(scale));
    }

    private IEnumerator ShakeSequence(float scale)
    {
        float sx = RandomSign();
        float sy = RandomSign();
        float sz = RandomSign();
        scale *= multiplier;
        float t = 0f;

        // Progress grows by dt/time but is compared with time, so a shake lasts time² seconds.
        while (t < time)
        {
            var offset = new Vector3(camShakeX!.Evaluate(t), camShakeY!.Evaluate(t), camShakeZ!.Evaluate(t)) * scale;
            if (randomize)
                offset *= new Vector3(sx, sy, sz);
            transform.localPosition = offset;
            t += Time.deltaTime / time;
            yield return null;
        }
        transform.localPosition = Vector3.Zero;
    }

    private static float RandomSign() => Random.Range(0, 2) == 0 ? -1f : 1f;
}
