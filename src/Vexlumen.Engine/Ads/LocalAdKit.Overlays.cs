using System.Globalization;
using System.Numerics;

namespace Vexlumen.Engine.Ads;

// The kit's three overlays: element trees with their own canvas, drawn above every screen.
public sealed partial class LocalAdKit
{
    const float BannerHeight = 56;

    readonly List<Sprite> _videoFrames = new();
    Element? _bannerRoot, _interstitialRoot, _videoRoot;
    Image? _videoImage, _progress;
    Label? _countdown;
    readonly Label?[] _testBadges = new Label?[3];
    // Words over the pictures: each container keeps the art's own pixel grid, scaled as the picture is.
    readonly List<(Element Picture, Element Words, Vector2 Art)> _wordLayers = new();
    Label? _tagline, _free, _subtitle, _playFree, _houseAd, _videoLine, _bannerName, _posterName, _videoName;

    /// <summary>The words written over the adverts; asked each time the overlays are refreshed, so they follow the player's language.</summary>
    public Func<AdWords>? Words { get; set; }

    public Element? BannerOverlay => _bannerRoot;
    public Element? InterstitialOverlay => _interstitialRoot;
    public Element? VideoOverlay => _videoRoot;

    /// <summary>Adds the overlays "AdBanner", "AdInterstitial" and "AdRewarded" (hidden until shown) to the layer.</summary>
    void BuildOverlays(OverlayLayer overlays)
    {
        var close = _resources.LoadSprite(Art.IconClose);

        _bannerRoot = OverlayRoot("AdBanner", null);
        var strip = Fill(new Element("Strip"), new Color4(0.04f, 0.04f, 0.05f, 0.97f));
        strip.Rect.AnchorMin = Vector2.Zero;
        strip.Rect.AnchorMax = new Vector2(1, 0);
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        strip.Rect.SizeDelta = new Vector2(0, BannerHeight);
        _bannerRoot.Add(strip);
        var bannerAd = Picture("Ad", _resources.LoadSprite(Art.AdBanner));
        bannerAd.Rect.Stretch(2);
        strip.Add(bannerAd);
        var bannerWords = WordLayer(bannerAd, new Vector2(1280, 100));
        // Beside the name, in the banner's whole height, on two lines where it needs them: under the name it was
        // a few pixels tall in a 720-line window.
        _bannerName = Word(bannerWords, "Name", 112, 50, 310, 80, 46, TextAlign.MiddleLeft, Bone);
        _tagline = Word(bannerWords, "Tagline", 440, 50, 590, 96, 44, TextAlign.MiddleLeft, new Color4(0.8f, 0.7f, 0.65f, 1));
        _tagline.Wrap = true;
        _free = Word(bannerWords, "Free", 1150, 50, 180, 52, 32, TextAlign.MiddleCenter, Bone);
        _testBadges[0] = Badge(strip);

        _interstitialRoot = OverlayRoot("AdInterstitial", new Image { Color = Color4.Black });
        var interAd = Picture("Ad", _resources.LoadSprite(Art.AdInterstitial));
        interAd.Rect.Stretch(0);
        _interstitialRoot.Add(interAd);
        var interWords = WordLayer(interAd, new Vector2(1280, 720));
        _posterName = Word(interWords, "Name", 640, 262, 1100, 130, 110, TextAlign.MiddleCenter, Bone);
        _subtitle = Word(interWords, "Subtitle", 640, 368, 1160, 44, 28, TextAlign.MiddleCenter, new Color4(0.85f, 0.75f, 0.7f, 1));
        _playFree = Word(interWords, "PlayFree", 640, 520, 360, 90, 40, TextAlign.MiddleCenter, Bone);
        _houseAd = Word(interWords, "HouseAd", 1180, 692, 180, 24, 16, TextAlign.MiddleCenter, new Color4(1, 1, 1, 0.5f));
        _testBadges[1] = Badge(_interstitialRoot);
        _interstitialRoot.Add(CloseButton(close, CloseInterstitial));

        _videoRoot = OverlayRoot("AdRewarded", new Image { Color = Color4.Black });
        foreach (var path in Premium ? Art.InterludeFrames : Art.AdVideoFrames)
            if (_resources.LoadSprite(path) is { } s) _videoFrames.Add(s);
        var video = Picture("Video", _videoFrames.FirstOrDefault());
        video.Rect.Stretch(0);
        video.Image!.RaycastTarget = true;
        video.Button = new Button { OnClick = () => _video.Clicked(), Handler = "AdClicked" };
        _videoRoot.Add(video);
        _videoImage = video.Image;
        var videoWords = WordLayer(video, new Vector2(1280, 720));
        _videoName = Word(videoWords, "VideoName", 640, 130, 1100, 96, 76, TextAlign.MiddleCenter, Bone);
        _videoLine = Word(videoWords, "VideoLine", 640, 634, 1200, 56, 34, TextAlign.MiddleCenter, new Color4(0.9f, 0.75f, 0.6f, 1));

        var bar = Fill(new Element("Progress"), new Color4(1f, 0.78f, 0.2f, 1f));
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(0, 8);
        bar.Image!.Type = ImageType.Filled;
        bar.Image.FillMethod = FillMethod.Horizontal;
        bar.Image.RaycastTarget = false;
        _videoRoot.Add(bar);
        _progress = bar.Image;

        var badge = Fill(new Element("CountdownBadge"), new Color4(0, 0, 0, 0.6f));
        badge.Image!.RaycastTarget = false;
        badge.Rect.SetAnchor(0, 1);
        badge.Rect.Pivot = new Vector2(0, 1);
        badge.Rect.AnchoredPosition = new Vector2(20, -20);
        badge.Rect.SizeDelta = new Vector2(96, 72);
        var count = new Element("Countdown") { Label = new Label { FontSize = 48, BestFit = false, Wrap = false } };
        count.Rect.Stretch(0);
        badge.Add(count);
        _videoRoot.Add(badge);
        _countdown = count.Label;
        _testBadges[2] = Badge(_videoRoot);
        _videoRoot.Add(CloseButton(close, CloseVideo));

        foreach (var root in new[] { _bannerRoot, _interstitialRoot, _videoRoot }) overlays.Add(root);
        RefreshOverlays();
    }

    /// <summary>
    /// The banner passes no backdrop, so the window outside its strip is not painted over; the
    /// full-window adverts pass black, which fills the margins left by a picture that keeps its
    /// aspect.
    /// </summary>
    static Element OverlayRoot(string name, Image? backdrop)
    {
        var root = new Element(name) { Canvas = new Canvas { MatchWidthOrHeight = 1f, FollowsScreen = true }, Image = backdrop };
        root.SetActive(false);
        return root;
    }

    /// <summary>A solid fill: no sprite, so the renderer draws it plain whatever the art holds.</summary>
    static Element Fill(Element e, Color4 colour)
    {
        e.Image = new Image { Color = colour, RaycastTarget = true };
        return e;
    }

    static Element Picture(string name, Sprite? sprite) =>
        new(name) { Image = new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false } };

    /// <summary>
    /// Without an icon the button becomes a dark square with a written X, so a full-window advert
    /// can still be closed when the art is missing.
    /// </summary>
    static Element CloseButton(Sprite? icon, Action close)
    {
        var e = new Element("Close")
        {
            Image = new Image { Sprite = icon, Color = icon != null ? Color4.White : new Color4(0.15f, 0.15f, 0.15f, 0.9f) },
            Button = new Button { OnClick = close, Handler = "Close" },
        };
        e.Rect.SetAnchor(1, 1);
        e.Rect.Pivot = new Vector2(1, 1);
        e.Rect.AnchoredPosition = new Vector2(-20, -20);
        e.Rect.SizeDelta = new Vector2(72, 72);
        if (icon == null)
        {
            var x = new Element("X") { Label = new Label { Text = "X", FontSize = 44, BestFit = false } };
            x.Rect.Stretch(0);
            e.Add(x);
        }
        return e;
    }

    /// <summary>The small "Test Ad" mark the real kit puts on adverts served to test devices.</summary>
    static Label Badge(Element parent)
    {
        var e = new Element("TestAd") { Label = new Label { FontSize = 20, BestFit = false, Wrap = false, Alignment = TextAlign.MiddleLeft, Color = new Color4(1f, 0.85f, 0.3f, 1f) } };
        e.Rect.SetAnchor(0, 0);
        e.Rect.Pivot = Vector2.Zero;
        e.Rect.AnchoredPosition = new Vector2(8, 4);
        e.Rect.SizeDelta = new Vector2(120, 24);
        parent.Add(e);
        return e.Label!;
    }

    static readonly Color4 Bone = new(0.88f, 0.85f, 0.78f, 1);

    /// <summary>
    /// The layer is a child of the picture, so it moves and zooms with it; the entry in _wordLayers
    /// is what lets RefreshWords rescale it.
    /// </summary>
    Element WordLayer(Element picture, Vector2 art)
    {
        var layer = new Element("Words");
        layer.Rect.SizeDelta = art;
        picture.Add(layer);
        _wordLayers.Add((picture, layer, art));
        return layer;
    }

    /// <summary>A line of words centred on (x, y) of the art, whose y runs down from its top edge.</summary>
    static Label Word(Element layer, string name, float x, float y, float w, float h, float size, TextAlign align, Color4 colour)
    {
        var art = layer.Rect.SizeDelta;
        var e = new Element(name) { Label = new Label { FontSize = size, BestFit = true, Wrap = false, Alignment = align, Color = colour } };
        // Left-aligned words take x as their left edge, not their centre: the tagline runs from
        // 440 to 1030, clear of the button words that start at 1060.
        if (align == TextAlign.MiddleLeft) e.Rect.Pivot = new Vector2(0, 0.5f);
        // Turns top-left pixels into an offset from the centre with y up: (640, 368) on 1280 by
        // 720 becomes (0, -8), just below the middle.
        e.Rect.AnchoredPosition = new Vector2(x - art.X / 2, art.Y / 2 - y);
        e.Rect.SizeDelta = new Vector2(w, h);
        layer.Add(e);
        return e.Label!;
    }

    /// <summary>Writes the words and fits each layer onto its picture as the picture keeps its aspect.</summary>
    void RefreshWords(int videoFrame)
    {
        var w = Words?.Invoke() ?? new AdWords();
        _bannerName!.Text = _posterName!.Text = w.Name;
        // The interlude is the game's own: it names no product.
        _videoName!.Text = Premium ? "" : w.VideoName;
        _tagline!.Text = w.Tagline;
        _free!.Text = w.Free;
        _subtitle!.Text = w.Subtitle;
        _playFree!.Text = w.PlayFree;
        _houseAd!.Text = w.HouseAd;
        var lines = Premium ? w.Interlude : w.Video;
        _videoLine!.Text = lines.Length > 0 ? lines[videoFrame % lines.Length] : "";
        foreach (var l in _testBadges) if (l != null) l.Text = w.TestAd;
        foreach (var (picture, layer, art) in _wordLayers)
        {
            var (min, max) = picture.Rect.LocalRect;
            var k = Math.Min((max.X - min.X) / art.X, (max.Y - min.Y) / art.Y);
            layer.Rect.LocalScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>
    /// A missing request, or one listing no devices, is not a test request.
    /// </summary>
    static bool IsTestRequest(AdRequest? r) => r is { TestDevices.Count: > 0 };

    /// <summary>Brings the overlays in line with what the kit shows.</summary>
    internal void RefreshOverlays()
    {
        if (_bannerRoot == null) return;
        var (banner, inter, video) = Showing;
        _bannerRoot.SetActive(banner);
        _interstitialRoot!.SetActive(inter);
        _videoRoot!.SetActive(video);
        SetBadge(0, banner && _banners.Any(b => b.Visible && IsTestRequest(b.Request)));
        SetBadge(1, inter && IsTestRequest(_shownInterstitial?.Request));
        SetBadge(2, video && IsTestRequest(_video.Request));
        var t = _video.Elapsed;
        // One shot of the clip after another over its length: the trailer's keeper walks on, the interlude's leader
        // counts down.
        var frames = Math.Max(1, _videoFrames.Count);
        var frame = video ? Math.Min(frames - 1, (int)(t / VideoSeconds * frames)) : 0;
        if (banner || inter || video) RefreshWords(frame);
        if (!video) return;

        _countdown!.Text = Math.Ceiling(Math.Max(0, VideoSeconds - t) - 1e-9).ToString(CultureInfo.InvariantCulture);
        _progress!.FillAmount = (float)Math.Clamp(t / VideoSeconds, 0, 1);
        if (_videoFrames.Count > 1)
            _videoImage!.Sprite = _videoFrames[frame % _videoFrames.Count];
        // A slow push-in keeps even a single frame moving like a clip.
        var zoom = 1f + 0.08f * (float)Math.Clamp(t / VideoSeconds, 0, 1);
        _videoRoot.Find("Video")!.Rect.LocalScale = new Vector3(zoom, zoom, 1);
    }

    void SetBadge(int i, bool shown)
    {
        if (_testBadges[i] is { } l) l.Enabled = shown;
    }
}
