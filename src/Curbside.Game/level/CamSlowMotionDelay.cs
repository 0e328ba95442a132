using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Slows the whole game for a span of unscaled time, then returns to the configured time scale.</summary>
public class CamSlowMotionDelay : Behaviour
{
    public float slowMotionTimeScale = 0.2f;

    private Coroutine? _running;

    public void StartSlowMotionDelay(float duration)
    {
        // A later call replaces the running one without restoring in between.
        StopCoroutine(_running);
        _running = null;
        if (!gameObject.activeInHierarchy)
            return;
        _running = StartCoroutine(SlowMotionSequence(duration));
    }

    private IEnumerator SlowMotionSequence(float duration)
    {
        Time.timeScale = slowMotionTimeScale;
        // Unscaled game time rather than the wall clock, so a slow frame in the window does not change the run.
        float start = Time.unscaledTime;
        while (Time.unscaledTime < start + duration)
            yield return null;
        var settings = GameSettings.Load();
        Time.timeScale = settings is not null ? settings.timeScale : 1f;
    }
}
