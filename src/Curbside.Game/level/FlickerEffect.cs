using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Makes a group of objects blink ever faster after a pause, then hides them (and may remove itself).</summary>
public sealed class FlickerEffect : Behaviour
{
    public float pauzeBeforeStart = 1.3f;
    public float flickerSpeedStart = 15.0f;
    public float flickerSpeedEnd = 35.0f;
    public float Duration = 2.0f;
    public bool DestroyOnFinish;
    public GameObject?[] GFX = [];

    protected override void Start() => StartCoroutine(FlickerSequence());

    private IEnumerator FlickerSequence()
    {
        yield return new WaitForSeconds(pauzeBeforeStart);

        float t = 0f;
        while (t < 1f)
        {
            float k = Easing.EaseIn(0f, 1f, t);
            float rate = flickerSpeedStart + (flickerSpeedEnd - flickerSpeedStart) * k;
            // The rate scales the game clock itself, so the blinking quickens without being integrated.
            SetAll(MathF.Sin(Time.time * rate) > 0f);
            t += Time.deltaTime / Duration;
            yield return null;
        }

        SetAll(false);
        if (DestroyOnFinish)
            Destroy(gameObject);
    }

    private void SetAll(bool visible)
    {
        if (GFX is null)
            return;
        foreach (var go in GFX)
        {
            if (go.Exists())
                go.SetActive(visible);
        }
    }
}
