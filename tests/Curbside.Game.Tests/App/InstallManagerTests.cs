using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.Platform;
using Curbside.Engine.UI;
using Curbside.Game.App;

namespace Curbside.Game.Tests.App;

public sealed class InstallManagerTests : HostTest
{
    private const string Store = "https://store.example.com/app/night-shift";

    private readonly ScriptedImages _images = new();
    private readonly List<Uri> _opened = new();

    public InstallManagerTests() => Prepare();

    private void Prepare(params (string Key, object Value)[] values)
    {
        ImageDownloader.service = _images;
        Host.UrlOpener = _opened.Add;
        var client = new MemoryRemoteConfig(values);
        RemoteConfig.client = client;
        if (values.Length == 0)
            return;
        // The client holds the values from an earlier fetch, as it does once the advert manager has fetched.
        RemoteConfig.FetchConfigs(default(AdMAnagerRemote.userAttributes), default(AdMAnagerRemote.appAttributes));
        Host.StepWhenDelivered();
    }

    /// <summary>A prompt as a scene holds it: the manager on the root, the panel, the question under it, the icon.</summary>
    private static InstallManager Create()
    {
        var root = new GameObject("Prompt");
        root.SetActive(false);
        var manager = root.AddComponent<InstallManager>();
        manager.canvas = new GameObject("Panel");
        manager.canvas.transform.SetParent(root.transform, false);
        manager.popup = new GameObject("Popup");
        manager.popup.transform.SetParent(manager.canvas.transform, false);
        manager.popup.SetActive(false);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(manager.canvas.transform, false);
        manager.icon = icon.AddComponent<RawImage>();
        root.SetActive(true);
        return manager;
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, null, true)]
    public void The_panel_shows_when_the_configuration_allows_it_and_the_player_has_not_said_yes(bool appbool1, int? ins, bool shown)
    {
        Prepare(("appbool1", appbool1), ("storeurl", Store));
        if (ins is { } stored)
            PlayerPrefs.SetInt("ins", stored);
        var prompt = Create();
        Host.Step();

        Assert.Equal(appbool1, prompt.ic);
        Assert.Equal(shown, prompt.canvas!.activeSelf);
        Assert.False(prompt.popup!.activeSelf);
    }

    [Fact]
    public void Store_then_no_keeps_the_prompt_and_yes_puts_it_away_for_good()
    {
        Prepare(("storeurl", Store), ("icimage", "https://cdn.example.com/icon.png"));
        var prompt = Create();
        Host.Step();
        Assert.True(prompt.canvas!.activeSelf);

        prompt.storeurl();
        Assert.Equal([new Uri(Store)], _opened);
        Assert.True(prompt.popup!.activeSelf);

        prompt.popupno();
        Assert.False(prompt.popup.activeSelf);
        Assert.True(prompt.canvas.activeSelf);
        Assert.False(PlayerPrefs.HasKey("ins"));

        prompt.storeurl();
        prompt.popupyes();
        Assert.False(prompt.canvas.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("ins"));

        // The next run of the game does not show it again.
        Restart();
        Prepare(("storeurl", Store));
        var next = Create();
        Host.Step();
        Assert.False(next.canvas!.activeSelf);
    }

    [Fact]
    public void Values_that_arrive_with_its_own_fetch_are_used_from_the_next_creation_on()
    {
        var client = new MemoryRemoteConfig(("appbool1", false), ("icimage", "https://cdn.example.com/icon.png"), ("storeurl", Store));
        RemoteConfig.client = client;
        var first = Create();
        Host.StepWhenDelivered();

        // The client held nothing when the first was made: the defaults.
        Assert.Equal(1, client.FetchesStarted);
        Assert.True(first.ic);
        Assert.Equal("", first.url);
        Assert.Equal("", first.url2);

        var second = Create();
        Host.Step();
        Assert.False(second.ic);
        Assert.Equal("https://cdn.example.com/icon.png", second.url);
        Assert.Equal(Store, second.url2);
        Assert.False(second.canvas!.activeSelf);
        Assert.Equal(2, client.FetchesStarted);
    }

    [Fact]
    public void Without_a_store_address_the_prompt_stays_hidden_and_its_button_opens_nothing()
    {
        var prompt = Create();
        Host.Step();

        Assert.True(prompt.ic);
        Assert.False(prompt.canvas!.activeSelf);
        Assert.True(Log.Contains("Install prompt hidden: the configuration gives no http or https store address."));

        prompt.storeurl();
        Assert.Empty(_opened);
        Assert.False(prompt.popup!.activeSelf);

        Prepare(("storeurl", "javascript:alert(1)"));
        var hostile = Create();
        Host.Step();
        Assert.False(hostile.canvas!.activeSelf);
        hostile.storeurl();
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_icon_gets_whatever_the_download_produced_once_it_has_finished()
    {
        Prepare(("storeurl", Store), ("icimage", "https://cdn.example.com/icon.png"));
        var prompt = Create();
        var ok = Create();
        Host.StepFrames(3);

        var (address, request) = _images.Requests[0];
        Assert.Equal("https://cdn.example.com/icon.png", address);
        Assert.Null(prompt.icon!.texture);

        request.Fail("offline");
        var picture = new Engine.Rendering.Texture2D(2, 2);
        _images.Requests[1].Request.Succeed(picture);
        Host.Step();
        Assert.Same(ImageDownload.Placeholder, prompt.icon.texture);
        Assert.Same(picture, ok.icon!.texture);
    }

    [Fact]
    public void The_template_wires_its_buttons_to_the_prompt()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Prepare(("storeurl", Store));
        var prompt = EngineObject.Instantiate(Resources.Load<GameObject>("InstallPrompt")!).GetComponent<InstallManager>()!;
        Host.Step();
        Assert.True(prompt.canvas!.activeSelf);
        Assert.NotNull(prompt.icon);

        Click(prompt, "InstallButton");
        Assert.Equal([new Uri(Store)], _opened);
        Assert.True(prompt.popup!.activeSelf);
        Click(prompt, "NoButton");
        Assert.False(prompt.popup.activeSelf);
        Click(prompt, "InstallButton");
        Click(prompt, "YesButton");
        Assert.False(prompt.canvas.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("ins"));
    }

    private void Click(InstallManager prompt, string button)
    {
        var target = prompt.GetComponentsInChildren<Button>(true).Single(b => b.name == button);
        var centre = target.GetComponent<RectTransform>()!.screenRect.center;
        Headless.ScriptedInput.Load(new InputScript().Mouse(0, centre.X, centre.Y).Down(0, KeyCode.Mouse0).Up(1, KeyCode.Mouse0));
        Host.StepFrames(3);
    }
}
