using Curbside.Engine;
using Curbside.Game.Audio;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Level;

/// <summary>
/// Brings a level up: applies the settings asset, makes each missing core object (audio player, input manager,
/// user interface, game camera) from its named template, starts the music a second later and can open a screen.
/// </summary>
public sealed class LevelInit : Behaviour
{
    public string LevelMusic = "Music";
    public string showMenuAtStart = "";
    public bool playMusic = true;
    public bool createUI;
    public bool createInputManager;
    public bool createAudioPlayer;
    public bool createGameCamera;

    private GameSettings? settings;

    // Only an audio player made here gets the level music.
    private GameObject? audioPlayerObject;

    protected override void Awake()
    {
        settings = Resources.Load(GameSettings.ResourceName) as GameSettings;
        if (settings is not null)
        {
            Time.timeScale = settings.timeScale;
            Application.targetFrameRate = settings.framerate;
        }

        if (FindObjectOfType<AudioPlayer>() is null && createAudioPlayer)
            audioPlayerObject = CreateFromTemplate("AudioPlayer");
        if (FindObjectOfType<InputManager>() is null && createInputManager)
            CreateFromTemplate("InputManager");
        if (FindObjectOfType<UIManager>() is null && createUI)
            CreateFromTemplate("UI");
        if (FindObjectOfType<CameraFollow>() is null && createGameCamera)
            CreateFromTemplate("GameCamera");

        if (playMusic && createAudioPlayer)
            Invoke(nameof(PlayLevelMusic), 1.0f);
        if (!string.IsNullOrEmpty(showMenuAtStart))
            ShowStartMenu();
    }

    private static GameObject? CreateFromTemplate(string templateName)
    {
        if (Resources.Load(templateName) is not GameObject template)
        {
            Log.Error($"LevelInit: no template named '{templateName}' to create the level's {templateName} from.");
            return null;
        }
        return Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    private void PlayLevelMusic()
    {
        if (audioPlayerObject.Exists())
            audioPlayerObject.GetComponent<AudioPlayer>()?.playMusic(LevelMusic);
    }

    private void ShowStartMenu()
    {
        var ui = FindObjectOfType<UIManager>();
        if (ui is null)
        {
            Log.Error($"LevelInit: no screen manager to show '{showMenuAtStart}' on.");
            return;
        }
        ui.ShowMenu(showMenuAtStart);
    }
}
