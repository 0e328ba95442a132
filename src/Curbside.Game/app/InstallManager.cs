using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Platform;
using Curbside.Engine.UI;

namespace Curbside.Game.App;

/// <summary>
/// A panel that advertises another application. Remote configuration switches it on ("appbool1"), names its icon
/// ("icimage") and its store page ("storeurl"); the values are those the configuration client holds when the
/// component is created, so a fetch started now is used from the next creation on. After the store page is
/// opened a question asks whether the player installed it; yes switches the prompt off for good ("ins" = 1).
/// </summary>
public class InstallManager : Behaviour
{
    public const string InstalledPref = "ins";

    public bool ic;
    public GameObject? canvas;
    public GameObject? popup;
    public string? url;
    public string? url2;
    public RawImage? icon;

    private Action<ConfigResponse>? _fetchHandler;

    /// <summary>Attributes about the user sent with the fetch; none are sent.</summary>
    public struct userAttributes
    {
    }

    /// <summary>Attributes about the application sent with the fetch; none are sent.</summary>
    public struct appAttributes
    {
    }

    protected override void Awake()
    {
        _fetchHandler = OnFetchCompleted;
        RemoteConfig.FetchCompleted += _fetchHandler;
        RemoteConfig.FetchConfigs(new userAttributes(), new appAttributes());

        var app = RemoteConfig.appConfig;
        url = app.GetString("icimage", "");
        url2 = app.GetString("storeurl", "");
        ic = app.GetBool("appbool1", true);

        StartCoroutine(DownloadIcon());
    }

    protected override void Start()
    {
        bool show = ic && PlayerPrefs.GetInt(InstalledPref) != 1;
        if (show && HttpFetch.ParseWebAddress(url2) is null)
        {
            // A prompt whose button can open nothing only gets in the way.
            Log.Info("Install prompt hidden: the configuration gives no http or https store address.");
            show = false;
        }
        if (canvas.Exists())
            canvas.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (_fetchHandler is not null)
            RemoteConfig.FetchCompleted -= _fetchHandler;
        _fetchHandler = null;
    }

    /// <summary>The prompt's button: opens the store page, then asks whether the player installed the application.</summary>
    public void storeurl()
    {
        if (HttpFetch.ParseWebAddress(url2) is null)
        {
            Log.Warning($"Install prompt: the store address {HttpFetch.Redact(url2)} is not an http or https address; nothing was opened.");
            return;
        }
        Application.OpenURL(url2!);
        if (popup.Exists())
            popup.SetActive(true);
    }

    /// <summary>Yes, installed: the prompt goes, and stays gone on this device.</summary>
    public void popupyes()
    {
        if (canvas.Exists())
            canvas.SetActive(false);
        PlayerPrefs.SetInt(InstalledPref, 1);
        PlayerPrefs.Save();
    }

    /// <summary>Not installed: only the question goes; the prompt stays.</summary>
    public void popupno()
    {
        if (popup.Exists())
            popup.SetActive(false);
    }

    // The values are read at creation, not when this fetch ends; the fetch only refreshes the client for next time.
    private static void OnFetchCompleted(ConfigResponse response)
    {
    }

    private IEnumerator DownloadIcon()
    {
        var request = ImageDownloader.Get(url);
        while (!request.isDone)
            yield return null;
        if (icon.Exists())
            icon.texture = request.texture;
    }
}
