using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// The game-over screen: while shown, the title glows through a gradient, and the first punch, kick, screen press
/// or Return restarts the level (a click, the prompt blinks, a fade to black, an interstitial, and one second
/// later the scene loads again).
/// </summary>
public class GameOverScrn : Behaviour
{
    public const string RestartSound = "ButtonStart";
    public const float ReloadDelay = 1.0f;

    public Text? text;
    public Gradient? ColorTransition;
    public float speed = 3.5f;
    public UIFader? fader;

    // Set by the first request and cleared by the reload, so a second press in the meantime does nothing.
    private bool restartRequested;

    private CombatInputEventHandler? _handler;

    protected override void OnEnable()
    {
        _handler ??= OnCombatInput;
        InputManager.onCombatInputEvent += _handler;
    }

    protected override void OnDisable()
    {
        if (_handler is not null)
            InputManager.onCombatInputEvent -= _handler;
    }

    private void OnCombatInput(InputAction action)
    {
        if (action is InputAction.PUNCH or InputAction.KICK)
            RestartLevel();
    }

    protected override void Update()
    {
        if (text.Exists() && text.gameObject.activeInHierarchy && ColorTransition is not null)
            text.color = ColorTransition.Evaluate(PingPong(Time.time * speed));

        // Mouse button 0 is also the first finger on a touch screen.
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Return))
            RestartLevel();
    }

    /// <summary>0 at even whole numbers, 1 at odd ones, linear between: one rise and fall every 2 units.</summary>
    internal static float PingPong(float v)
    {
        float r = Math.Clamp(v - 2f * MathF.Floor(v / 2f), 0f, 2f);
        return 1f - MathF.Abs(r - 1f);
    }

    private void RestartLevel()
    {
        if (restartRequested)
            return;
        restartRequested = true;

        GlobalAudioPlayer.PlaySFX(RestartSound);
        GetComponentInChildren<ButtonFlicker>()?.StartButtonFlicker();
        if (fader.Exists())
            fader.Fade(FadeKind.FadeOut, 0.5f, 0.5f);
        Invoke(nameof(ReloadScene), ReloadDelay);
        InterstitialAdverts.Show();
    }

    private void ReloadScene()
    {
        restartRequested = false;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }
}
