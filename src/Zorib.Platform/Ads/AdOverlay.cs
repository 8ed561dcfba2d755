using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Platform.Ads;

/// <summary>The pictures and the font the house ads are drawn with; the game hands them in from its content.</summary>
public sealed class AdLook
{
    /// <summary>Banner strips, one per house ad.</summary>
    public IReadOnlyList<Sprite> Banners { get; init; } = Array.Empty<Sprite>();
    /// <summary>Full-screen pages of 160 × 144 canvas units, one per house ad.</summary>
    public IReadOnlyList<Sprite> Pages { get; init; } = Array.Empty<Sprite>();
    /// <summary>Stretched over the whole screen behind a page.</summary>
    public Sprite? Shade { get; init; }
    public Sprite? Close { get; init; }
    public Sprite? ButtonFace { get; init; }
    public Sprite? ButtonHover { get; init; }
    public PixelFont? Font { get; init; }
}

/// <summary>
/// The ads on the screen: a canvas over every scene that survives scene changes, with the banner strip and the
/// full-screen page. While a page shows, its canvas takes every press and key, so nothing reaches the screen under it.
/// </summary>
sealed class AdOverlay
{
    public const string LayerName = "AD_LAYER", BannerName = "AD_BANNER", ScreenName = "AD_SCREEN";
    public const string CloseName = "AD_CLOSE", SkipName = "AD_SKIP", CountdownName = "AD_COUNTDOWN";
    public const int CanvasOrder = 1000;
    /// <summary>How long a rewarded ad plays before it pays.</summary>
    public const int RewardTicks = 5 * Engine.TicksPerSecond;
    // The standard strip of 320 × 50 spans the reference width of 160 canvas units.
    const float BannerUnitsPerPixel = 0.5f;
    static readonly Vector2 PageSize = new(160, 144);

    readonly Engine _engine;
    readonly AdLook _look;
    readonly AdNetwork _network;
    readonly Canvas _canvas;
    readonly Image _banner;
    readonly GameObject _screen;
    readonly Image _page;
    readonly Button _close, _skip;
    readonly Text _countdown;
    AdBanner? _bannerShown;
    GameObject? _selectionBefore;
    int _ticksLeft, _secondsShown = -1;
    bool _paid;

    public AdOverlay(Engine engine, AdLook look, AdNetwork network)
    {
        _engine = engine;
        _look = look;
        _network = network;
        var root = new GameObject(LayerName);
        var scaler = root.AddComponent<CanvasScaler>();
        // Fitted like the game's own canvas, so the ads keep the game's pixel size.
        float ratioW = engine.Screen.Width / scaler.ReferenceResolution.X, ratioH = engine.Screen.Height / scaler.ReferenceResolution.Y;
        scaler.MatchWidthOrHeight = ratioH > ratioW ? 0 : 1;
        _canvas = root.AddComponent(new Canvas { Scaler = scaler, Order = CanvasOrder });

        _banner = root.AddChild(BannerName).AddComponent(new Image { Anchor = new(0.5f, 1), Pivot = new(0.5f, 1) });
        _banner.GameObject.AddComponent(new Button()).AddClickHandler(OpenBannerPage);
        _banner.GameObject.SetActive(false);

        _screen = root.AddChild(ScreenName);
        _screen.AddComponent(new Image { Sprite = look.Shade, Size = new Vector2(4000, 4000) });
        _page = _screen.AddChild("AD_PAGE").AddComponent(new Image { Size = PageSize });
        Label(_screen, "AD_MARK", "AD", new Vector2(-PageSize.X / 2 + 3, PageSize.Y / 2 - 4), new LabelLook(4, TextAlign.Left, 20, new Vector2(0, 0.5f)));
        _countdown = Label(_screen, CountdownName, "", new Vector2(0, PageSize.Y / 2 - 5), new LabelLook(4, TextAlign.Center, 100, new Vector2(0.5f, 0.5f)));
        _close = IconButton(_screen, CloseName, look.Close, new Vector2(PageSize.X / 2 - 9, PageSize.Y / 2 - 9), new Vector2(14, 14), Close);
        _skip = TextButton(_screen, SkipName, "SKIP", new Vector2(PageSize.X / 2 - 24, -PageSize.Y / 2 + 10), new Vector2(40, 12), Close);
        _screen.SetActive(false);

        engine.Scenes.Persistent.Add(root);
    }

    public Ad? Showing { get; private set; }

    /// <summary>A label's type size, alignment, width and pivot; it is one line high.</summary>
    readonly record struct LabelLook(float Size, TextAlign Align, float Width, Vector2 Pivot);

    Text Label(GameObject parent, string name, string value, Vector2 at, LabelLook look) =>
        parent.AddChild(name).AddComponent(new Text
        {
            Value = value, Font = _look.Font, FontSize = look.Size, Align = look.Align, LocalPosition = at, Size = new Vector2(look.Width, look.Size),
            Pivot = look.Pivot,
        });

    static Button IconButton(GameObject parent, string name, Sprite? sprite, Vector2 at, Vector2 size, Action click)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new Image { Sprite = sprite, LocalPosition = at, Size = size });
        var button = obj.AddComponent(new Button());
        button.AddClickHandler(click);
        return button;
    }

    Button TextButton(GameObject parent, string name, string label, Vector2 at, Vector2 size, Action click)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new Image { Sprite = _look.ButtonFace, LocalPosition = at, Size = size });
        var button = obj.AddComponent(new Button { NormalFace = _look.ButtonFace, HoverFace = _look.ButtonHover, PressedFace = _look.ButtonHover, DisabledFace = _look.ButtonFace });
        button.AddClickHandler(click);
        Label(obj, "LABEL", label, Vector2.Zero, new LabelLook(4, TextAlign.Center, size.X, new Vector2(0.5f, 0.5f)));
        return button;
    }

    static Sprite? Pick(IReadOnlyList<Sprite> sprites, int index) => sprites.Count == 0 ? null : sprites[(index % sprites.Count + sprites.Count) % sprites.Count];

    /// <summary>Shows the newest banner that is loaded and not hidden, or none.</summary>
    public void ShowBanners()
    {
        AdBanner? shown = null;
        var banners = _network.Banners;
        for (int i = banners.Count - 1; i >= 0 && shown == null; i--)
            if (banners[i].IsOnScreen) shown = banners[i];
        _bannerShown = shown;
        var obj = _banner.GameObject;
        if (shown == null)
        {
            if (obj.ActiveSelf) obj.SetActive(false);
            return;
        }
        _banner.Sprite = Pick(_look.Banners, shown.Fill.Creative);
        _banner.Size = new Vector2(shown.Size.Width, shown.Size.Height) * BannerUnitsPerPixel;
        bool top = shown.Position == AdPosition.Top;
        _banner.Anchor = _banner.Pivot = new Vector2(0.5f, top ? 1 : 0);
        if (!obj.ActiveSelf) obj.SetActive(true);
    }

    // A tap on the banner opens its page, as a phone opens the advertiser's page.
    void OpenBannerPage()
    {
        if (_bannerShown is not { } banner || Showing != null) return;
        Open(banner, banner.Fill.Creative);
        banner.RaiseOpening();
    }

    public void Open(Ad ad, int creative)
    {
        Showing = ad;
        _page.Sprite = Pick(_look.Pages, creative);
        bool rewarded = ad is AdRewarded;
        _ticksLeft = rewarded ? RewardTicks : 0;
        _paid = !rewarded;
        _secondsShown = -1;
        _countdown.Value = "";
        _close.GameObject.SetActive(!rewarded);
        _skip.GameObject.SetActive(rewarded);
        ShowCountdown();
        _screen.SetActive(true);
        _canvas.Modal = true;
        _canvas.KeyboardNavigation = true;
        _selectionBefore = _engine.UI.CurrentSelected;
        _engine.UI.SetSelectedGameObject((rewarded ? _skip : _close).GameObject);
    }

    /// <summary>Runs at each delivery: the rewarded countdown, and the back key closing a page as it does on a phone.</summary>
    public void Step()
    {
        if (Showing == null) return;
        // Read before the tick's input is applied: the key went down in the tick just run, where the game let it pass.
        var input = _engine.Input;
        if (input.KeyWentDown(Key.Escape) || input.KeyWentDown(Key.Backspace))
        {
            Close();
            return;
        }
        if (_paid) return;
        if (--_ticksLeft > 0)
        {
            ShowCountdown();
            return;
        }
        _paid = true;
        ((AdRewarded)Showing).PayReward();
        _countdown.Value = "REWARD EARNED!";
        _skip.GameObject.SetActive(false);
        _close.GameObject.SetActive(true);
        _engine.UI.SetSelectedGameObject(_close.GameObject);
    }

    void ShowCountdown()
    {
        if (Showing is not AdRewarded || _paid) return;
        int seconds = (_ticksLeft + Engine.TicksPerSecond - 1) / Engine.TicksPerSecond;
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        _countdown.Value = "REWARD IN " + seconds;
    }

    void Close()
    {
        var ad = Showing;
        if (ad == null) return;
        Hide();
        if (!ad.IsDestroyed) ad.RaiseClosed();
    }

    /// <summary>A destroyed ad leaves the screen without a word.</summary>
    public void Forget(Ad ad)
    {
        if (Showing == ad) Hide();
    }

    bool IsOnPage(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == _screen.Transform) return true;
        return false;
    }

    void Hide()
    {
        Showing = null;
        _screen.SetActive(false);
        _canvas.Modal = false;
        _canvas.KeyboardNavigation = false;
        var before = _selectionBefore;
        _selectionBefore = null;
        if (_engine.UI.CurrentSelected == null || IsOnPage(_engine.UI.CurrentSelected))
            _engine.UI.SetSelectedGameObject(before is { IsDestroyed: false } ? before : null);
    }
}
