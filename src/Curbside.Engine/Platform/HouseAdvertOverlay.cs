using Curbside.Engine.Input;
using Curbside.Engine.UI;
using static Curbside.Engine.UI.UIElements;

namespace Curbside.Engine.Platform;

/// <summary>
/// The canvas the house adverts draw on: a banner strip with a tip, and one full-screen card at a time (a tip, or a
/// next-street teaser with its progress bar). Any key, button or click closes a card at once, and that press does
/// not also act in the game. It survives scene changes, so a card asked for just before a load stays up through it.
/// </summary>
[RunWhilePaused]
public sealed class HouseAdvertOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    public const string CloseHint = "Any key, button or click to go on";
    private const int MaxSeconds = 60;

    // Characters a line holds before it is broken in two: the card's line at 24 points, the banner's at 20.
    private const int CardLine = 54;
    private const int BannerLine = 80;

    private static readonly Color Ink = new(0.05f, 0.07f, 0.13f, 0.96f);
    private static readonly Color Card = new(0.09f, 0.11f, 0.19f, 1f);
    private static readonly Color Accent = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color Paper = new(0.96f, 0.96f, 0.97f, 1f);
    private static readonly Color Muted = new(1f, 1f, 1f, 0.6f);

    private RectTransform _banner = null!;
    private Text _bannerCopy = null!;
    private Text _bannerAdvertiser = null!;
    private GameObject _interstitial = null!;
    private Text _interstitialLine = null!;
    private Text _interstitialAdvertiser = null!;
    private GameObject _rewarded = null!;
    private Image _rewardedProgress = null!;
    private Text _rewardedLine = null!;
    private Text _rewardedAdvertiser = null!;

    private Action? _interstitialClosed;
    private Action<bool, string>? _rewardedClosed;
    private string _advertiser = string.Empty;
    private float _shownAt;
    private float _duration;
    private int _shownFrame;

    private bool _built;

    public bool bannerShown => _built && _banner.gameObject.activeSelf;

    public bool fullScreenShown => _built && (_interstitial.activeSelf || _rewarded.activeSelf);

    public bool interstitialShown => _built && _interstitial.activeSelf;

    public bool rewardedShown => _built && _rewarded.activeSelf;

    public RectTransform? banner => _built ? _banner : null;

    internal static HouseAdvertOverlay Create()
    {
        var root = new GameObject("House Adverts");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Canvas.DefaultReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var overlay = root.AddComponent<HouseAdvertOverlay>();
        DontDestroyOnLoad(root);
        return overlay;
    }

    internal void ShowBanner(BannerPosition position, BannerSize size, string advertiser, string tip)
    {
        Build();
        _bannerCopy.text = Wrap("TIP  -  " + tip, BannerLine);
        float y = position == BannerPosition.Top ? 1f : 0f;
        _banner.pivot = new Vector2(0.5f, y);
        _banner.anchoredPosition = Vector2.Zero;
        switch (size)
        {
            case BannerSize.Banner:
                _banner.anchorMin = _banner.anchorMax = new Vector2(0.5f, y);
                _banner.sizeDelta = new Vector2(640f, 64f);
                break;
            case BannerSize.Adaptive:
                _banner.anchorMin = new Vector2(0f, y);
                _banner.anchorMax = new Vector2(1f, y);
                _banner.sizeDelta = new Vector2(0f, 84f);
                break;
            default:
                _banner.anchorMin = new Vector2(0f, y);
                _banner.anchorMax = new Vector2(1f, y);
                _banner.sizeDelta = new Vector2(0f, 64f);
                break;
        }
        _bannerAdvertiser.text = advertiser;
        _banner.gameObject.SetActive(true);
    }

    internal void HideBanner()
    {
        if (_built)
            _banner.gameObject.SetActive(false);
    }

    internal void ShowInterstitial(Action onClosed, string advertiser, float seconds, string tip)
    {
        Build();
        _interstitialClosed = onClosed;
        _interstitialAdvertiser.text = advertiser;
        _interstitialLine.text = Wrap(tip, CardLine);
        Begin(advertiser, seconds);
        _interstitial.SetActive(true);
    }

    internal void ShowRewarded(Action<bool, string> onClosed, string advertiser, float seconds, string teaser)
    {
        Build();
        _rewardedClosed = onClosed;
        _rewardedAdvertiser.text = advertiser;
        _rewardedLine.text = Wrap(teaser, CardLine);
        Begin(advertiser, seconds);
        _rewardedProgress.fillAmount = 0f;
        _rewarded.SetActive(true);
    }

    /// <summary>The interstitial's close button.</summary>
    public void CloseInterstitial()
    {
        if (!interstitialShown)
            return;
        _interstitial.SetActive(false);
        LetPressesThrough();
        var closed = _interstitialClosed;
        _interstitialClosed = null;
        closed?.Invoke();
    }

    /// <summary>The teaser's skip button (or any key): closed before the end, so not completed.</summary>
    public void SkipRewarded() => FinishRewarded(false);

    private void FinishRewarded(bool completed)
    {
        if (!rewardedShown)
            return;
        _rewarded.SetActive(false);
        LetPressesThrough();
        var closed = _rewardedClosed;
        _rewardedClosed = null;
        closed?.Invoke(completed, _advertiser);
    }

    private void Begin(string advertiser, float seconds)
    {
        _advertiser = advertiser;
        _duration = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MaxSeconds) : 3f;
        _shownAt = Time.realtimeSinceStartup;
        _shownFrame = Time.frameCount;
        if (InputSystem.Current is { } input)
            input.HoldBackNewPresses = true;
    }

    private static void LetPressesThrough()
    {
        if (InputSystem.Current is { } input)
            input.HoldBackNewPresses = false;
    }

    protected internal override void Update()
    {
        if (!fullScreenShown)
            return;
        // Any key, button or click closes the card (not the press that asked for it), and the game never sees it.
        if (Time.frameCount > _shownFrame && InputSystem.Current is { PressHeldBack: true })
        {
            if (_interstitial.activeSelf)
                CloseInterstitial();
            else
                SkipRewarded();
            return;
        }
        float elapsed = Time.realtimeSinceStartup - _shownAt;
        if (_rewarded.activeSelf)
            _rewardedProgress.fillAmount = _duration > 0f ? Math.Clamp(elapsed / _duration, 0f, 1f) : 1f;
        if (elapsed < _duration)
            return;
        if (_interstitial.activeSelf)
            CloseInterstitial();
        else
            FinishRewarded(true);
    }

    // Built on first use rather than at Awake, so that it is there at once even while a scene is being built.
    private void Build()
    {
        if (_built)
            return;
        _built = true;
        var root = transform;

        // The banner: a strip with the advert badge, a line of copy and who served it.
        _banner = Element("Banner", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 64f));
        Paint(_banner, Ink, raycast: true);
        Paint(Element("Accent", _banner.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 3f)), Accent);
        Badge(_banner.transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f));
        _bannerCopy = Label(Element("Copy", _banner.transform, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(-340f, 0f)), string.Empty, 20, TextAnchor.MiddleLeft, Paper);
        _bannerAdvertiser = Label(Element("Advertiser", _banner.transform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(240f, 0f)), string.Empty, 14, TextAnchor.MiddleRight, Muted);
        _banner.gameObject.SetActive(false);

        // The tip: a card over the screen, the tip, how to go on, and a close button.
        var interstitial = FullScreen("Interstitial", root);
        _interstitial = interstitial.gameObject;
        var card = CardOn(interstitial.transform);
        Label(Element("Title", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(-80f, -170f)), "TIP", 40, TextAnchor.MiddleCenter, Accent);
        _interstitialLine = Label(Element("Line", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(-80f, -190f)), string.Empty, 24, TextAnchor.MiddleCenter, Paper);
        Label(Element("Hint", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-80f, 26f)), CloseHint, 16, TextAnchor.MiddleCenter, Muted);
        _interstitialAdvertiser = Label(Element("Advertiser", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(20f, 24f), new Vector2(-40f, 30f)), string.Empty, 14, TextAnchor.MiddleLeft, Muted);
        ButtonOn(card, "Close", "X", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(52f, 52f), CloseInterstitial);
        _interstitial.SetActive(false);

        // The teaser: the street ahead, a bar that fills while it is up, and a skip button.
        var rewarded = FullScreen("Rewarded", root);
        _rewarded = rewarded.gameObject;
        card = CardOn(rewarded.transform);
        Label(Element("Title", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(-80f, -170f)), "NEXT STREET", 40, TextAnchor.MiddleCenter, Accent);
        _rewardedLine = Label(Element("Line", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(-80f, -200f)), string.Empty, 24, TextAnchor.MiddleCenter, Paper);
        var bar = Element("Bar", card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(480f, 12f));
        Paint(bar, new Color(0f, 0f, 0f, 0.8f));
        _rewardedProgress = Paint(Element("Fill", bar.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-6f, -6f)), Accent);
        _rewardedProgress.type = ImageType.Filled;
        _rewardedProgress.fillAmount = 0f;
        Label(Element("Hint", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-80f, 26f)), CloseHint, 16, TextAnchor.MiddleCenter, Muted);
        _rewardedAdvertiser = Label(Element("Advertiser", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(20f, 24f), new Vector2(-40f, 30f)), string.Empty, 14, TextAnchor.MiddleLeft, Muted);
        ButtonOn(card, "Skip", "SKIP", new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(110f, 44f), SkipRewarded);
        _rewarded.SetActive(false);
    }

    /// <summary>A line too long for its box, broken in two at the space nearest its middle.</summary>
    internal static string Wrap(string text, int maxChars)
    {
        if (text.Length <= maxChars || text.Contains('\n'))
            return text;
        int middle = text.Length / 2;
        int best = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle)))
                best = i;
        }
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    private static RectTransform FullScreen(string name, Transform parent)
    {
        var screen = Element(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Raycast on, so that a click closes the card rather than reaching the game underneath.
        Paint(screen, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        return screen;
    }

    private static Transform CardOn(Transform parent)
    {
        var card = Element("Card", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 250f));
        Paint(card, Card, raycast: true);
        Paint(Element("Accent", card.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 6f)), Accent);
        return card.transform;
    }

    private static void Badge(Transform parent, Vector2 anchor, Vector2 position)
    {
        var badge = Element("Badge", parent, anchor, anchor, anchor, position, new Vector2(44f, 26f));
        Paint(badge, new Color(1f, 0.82f, 0.25f, 1f));
        Label(Element("Label", badge.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), "TIP", 16, TextAnchor.MiddleCenter, Ink);
    }

    private static void ButtonOn(Transform parent, string name, string label, Vector2 corner, Vector2 offset, Vector2 size, Action onClick)
    {
        var rect = Element(name, parent, corner, corner, corner, offset, size);
        Paint(rect, new Color(1f, 1f, 1f, 0.14f), raycast: true);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        Label(Element("Label", rect.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), label, 20, TextAnchor.MiddleCenter, Paper);
    }
}
