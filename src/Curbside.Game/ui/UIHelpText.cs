using System.Collections;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>Keyboard help that stays a while and then slides up by its own height; not shown with touch controls.</summary>
public class UIHelpText : Behaviour
{
    public float MenuDisplayTime = 7f;
    public float LerpTime = 2f;
    public bool DestroyOnFinish = true;

    private InputManager? inputManager;

    protected override void Start()
    {
        inputManager = FindObjectOfType<InputManager>();
        StartCoroutine(SlideSequence(MenuDisplayTime));
    }

    protected override void Update()
    {
        if (inputManager.Exists() && inputManager.UseTouchScreenInput)
            Destroy(gameObject);
    }

    private IEnumerator SlideSequence(float delay)
    {
        yield return new WaitForSeconds(delay);
        var rect = GetComponent<RectTransform>();
        if (rect is null)
            yield break;
        var start = rect.anchoredPosition;
        var end = new Vector2(start.X, start.Y + rect.rect.height);
        float t = 0f;
        while (rect.Exists())
        {
            rect.anchoredPosition = start + (end - start) * Easing.SmoothStep(0f, 1f, t);
            // A slide without a positive length is over after one frame.
            t = LerpTime > 0f ? t + Time.deltaTime / LerpTime : 1f;
            yield return null;
            if (t >= 1f)
            {
                if (DestroyOnFinish)
                    Destroy(gameObject);
                yield break;
            }
        }
    }
}
