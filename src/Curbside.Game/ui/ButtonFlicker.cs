using System.Collections;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Blinks a label for a moment to draw the eye to it.</summary>
public class ButtonFlicker : Behaviour
{
    public Text? buttonText;
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;

    public void StartButtonFlicker()
    {
        if (!gameObject.activeInHierarchy)
            return;
        StartCoroutine(FlickerSequence());
    }

    private IEnumerator FlickerSequence()
    {
        float elapsed = 0f;
        while (elapsed < flickerDuration)
        {
            if (buttonText.Exists())
                buttonText.enabled = MathF.Sin(Time.time * flickerSpeed) > 0f;
            elapsed += Time.deltaTime;
            yield return null;
        }
        ShowLabel();
    }

    protected override void OnDisable() => ShowLabel();

    private void ShowLabel()
    {
        if (buttonText.Exists())
            buttonText.enabled = true;
    }
}
