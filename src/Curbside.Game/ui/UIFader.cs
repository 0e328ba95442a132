using System.Collections;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>How a fade runs: <see cref="FadeIn"/> from opaque to clear, <see cref="FadeOut"/> from clear to opaque.</summary>
public enum FadeKind
{
    FadeIn = 0,
    FadeOut = 1,
}

/// <summary>Fades a full-screen image; fades do not cancel one another.</summary>
public class UIFader : Behaviour
{
    public Image? img;

    public void Fade(FadeKind kind, float duration, float delay)
    {
        if (!img.Exists())
            return;
        switch (kind)
        {
            case FadeKind.FadeIn:
                StartCoroutine(FadeSequence(1f, 0f, duration, delay, true));
                break;
            case FadeKind.FadeOut:
                StartCoroutine(FadeSequence(0f, 1f, duration, delay, false));
                break;
        }
    }

    private IEnumerator FadeSequence(float from, float to, float duration, float startDelay, bool disableOnFinish)
    {
        yield return new WaitForSeconds(startDelay);
        if (!img.Exists())
            yield break;

        var c = img.color;
        img.enabled = true;
        img.color = new Color(c.r, c.g, c.b, from);

        float t = 0f;
        while (t < 1f)
        {
            if (!img.Exists())
                yield break;
            img.color = new Color(c.r, c.g, c.b, from + MathF.Max(t, 0f) * (to - from));
            // A fade without a positive length ends on the next frame rather than never.
            t = duration > 0f ? t + Time.deltaTime / duration : 1f;
            yield return null;
        }

        if (!img.Exists())
            yield break;
        img.color = new Color(c.r, c.g, c.b, to);
        img.enabled = !disableOnFinish;
    }
}
