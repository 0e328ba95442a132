using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Slows the whole game for a span of unscaled time, then returns to the configured time scale.</summary>
public class CamSlowMotionDelay : Behaviour
{
    public float slowMotionTimeScale = 0.2f;

    private Coroutine? _running;
    private readonly SlowMotion _slowMotion = new();

    public void StartSlowMotionDelay(float duration)
    {
        // A later call replaces the running one without restoring in between.
        StopCoroutine(_running);
        _running = null;
        if (!gameObject.activeInHierarchy)
            return;
        _running = StartCoroutine(_slowMotion.Begin(this, duration));
    }

    /// <summary>The slowed span, then the configured time scale again; one object serves every call.</summary>
    private sealed class SlowMotion : ReusableRoutine
    {
        private CamSlowMotionDelay _owner = null!;
        private float _duration;
        private float _start;
        private bool _begun;

        public SlowMotion Begin(CamSlowMotionDelay owner, float duration)
        {
            _owner = owner;
            _duration = duration;
            _begun = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                Time.timeScale = _owner.slowMotionTimeScale;
                // Unscaled game time rather than the wall clock, so a slow frame in the window does not change the run.
                _start = Time.unscaledTime;
            }
            if (Time.unscaledTime < _start + _duration)
            {
                Current = null;
                return true;
            }
            var settings = GameSettings.Load();
            Time.timeScale = settings is not null ? settings.timeScale : 1f;
            return false;
        }
    }
}
