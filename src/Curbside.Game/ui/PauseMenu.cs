using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// Pauses a fight: Escape, the bound pause key (P) or the gamepad's start button in a street or the training yard,
/// or the window losing the focus, stops the game under a dimmed frame with Resume, Restart street, Options,
/// Controls and Quit to menu. Resuming goes on exactly where the game was, at the time scale that was in force.
/// </summary>
[RunWhilePaused]
public sealed class PauseMenu : Behaviour
{
    public const string Title = "PAUSED";
    public const string MenuScene = "Menu 3D";

    private MenuOverlay? _overlay;
    private bool _wasFocused = true;

    public bool isOpen => _overlay.Exists();

    protected override void Update()
    {
        bool focused = Application.isFocused;
        bool focusLost = _wasFocused && !focused;
        _wasFocused = focused;
        if (isOpen)
        {
            // Escape is the menu's back; the pause key closes the pause from its first page.
            if (PauseKeyDown() && _overlay!.page is PausePage)
                Resume();
            return;
        }
        if (Time.paused && !isOpen)
            return;
        if ((Input.GetPhysicalKeyDown(KeyCode.Escape) || PauseKeyDown() || focusLost) && CanPause())
            Open();
    }

    // The pause action's keys as bound: P and the start button by default.
    private static bool PauseKeyDown() => Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickButton7);

    /// <summary>Only a fight pauses: a scene where a fighter is spawned.</summary>
    public static bool CanPause() => FindObjectOfType<PlayerSpawnPoint>() is not null;

    public void Open()
    {
        if (isOpen)
            return;
        Time.paused = true;
        _overlay = MenuOverlay.Create("Pause");
        _overlay.onClose = Resume;
        _overlay.Open(new PausePage(this));
        Log.Info("Game paused.");
    }

    public void Resume()
    {
        Close();
        Log.Info("Game resumed.");
    }

    public void RestartStreet()
    {
        Close();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void QuitToMenu()
    {
        Close();
        SceneManager.LoadScene(MenuScene);
    }

    private void Close()
    {
        Time.paused = false;
        if (_overlay.Exists())
            Destroy(_overlay.gameObject);
        _overlay = null;
        // The key or button that closed the menu does not also punch or jump.
        InputSystem.Current?.HoldBackHeldKeys();
    }

    protected override void OnDisable()
    {
        if (isOpen)
            Close();
    }

    private sealed class PausePage(PauseMenu menu) : IMenuPage
    {
        public string title => Title;

        public float width => MenuOverlay.NarrowWidth;

        public string hint => "UP/DOWN choose   ENTER select   ESC resume";

        public void Build(MenuOverlay overlay)
        {
            overlay.list.Add("Resume", activate: menu.Resume);
            overlay.list.Add("Restart street", activate: menu.RestartStreet);
            overlay.list.Add("Options", activate: () => overlay.Open(new OptionsPage()));
            overlay.list.Add("Controls", activate: () => overlay.Open(new ControlsPage()));
            overlay.list.Add("Quit to menu", activate: menu.QuitToMenu);
        }
    }
}
