using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.App;

/// <summary>The menu's entries: play, continue, replays, rate, options and quit. Creating the menu brings the banner back.</summary>
public class ApplicationManager : Behaviour
{
    public const string SelectionScene = "CharacterSelection";
    public const string LastLevelKey = "LastLevel";

    /// <summary>The store's details page, set in content; the application's identifier is appended.</summary>
    public string storeDetailsUrl = "https://store.curbside.game/details?id=";

    /// <summary>The level to continue in lies this many places after the last completed one in the build list.</summary>
    public const int ContinueOffset = 2;

    /// <summary>
    /// The scenes that continue may open (the selection and the streets); empty lets it open any scene of the build
    /// list. After the last street the place two on is no street, and the run starts over from the selection.
    /// </summary>
    public string[] continueScenes = [];

    protected override void Awake()
    {
        // The menu ends any run: the next street entered starts a new one.
        RunRecord.Clear();
        AdMAnagerRemote.instance?.showBanner();
    }

    public void PlayGame()
    {
        SceneManager.LoadScene(SelectionScene);
        AdMAnagerRemote.instance?.showInterstitial();
    }

    public const string NoProgress = "No saved progress — starting a new run";

    public void Continue()
    {
        if (!PlayerPrefs.HasKey(LastLevelKey))
        {
            Log.Info(NoProgress);
            UI.Notice.Show(NoProgress);
        }
        int index = PlayerPrefs.GetInt(LastLevelKey, 0) + ContinueOffset;
        // A stored level that the build list no longer holds starts over from the selection.
        if (index >= 0 && index < SceneManager.sceneCountInBuildSettings && MayContinueIn(SceneManager.GetSceneNameByBuildIndex(index)))
            SceneManager.LoadScene(index);
        else
        {
            Log.Info($"no scene at build index {index} to continue in; opening {SelectionScene}");
            SceneManager.LoadScene(SelectionScene);
        }
        AdMAnagerRemote.instance?.showInterstitial();
    }

    private bool MayContinueIn(string scene) => continueScenes is not { Length: > 0 } || Array.IndexOf(continueScenes, scene) >= 0;

    /// <summary>The options over the menu, with the controls one entry further.</summary>
    public void OpenOptions() => OpenOverlay("Options", new UI.OptionsPage(withControls: true));

    /// <summary>The saved replays over the menu; choosing one plays it.</summary>
    public void OpenReplays() => OpenOverlay("Replays", new UI.ReplaysPage());

    private void OpenOverlay(string name, UI.IMenuPage page)
    {
        if (UI.MenuOverlay.openCount > 0)
            return;
        var overlay = UI.MenuOverlay.Create(name);
        overlay.onClose = () => Destroy(overlay.gameObject);
        overlay.Open(page);
    }

    public void RateUs()
    {
        Application.OpenURL(storeDetailsUrl + Uri.EscapeDataString(Application.identifier));
    }

    public void Quit()
    {
        Application.Quit();
    }
}
