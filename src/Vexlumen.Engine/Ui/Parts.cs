namespace Vexlumen.Engine;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>How a filled image grows: from the left edge, from the bottom, or clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>An element's picture.</summary>
public sealed class Image
{
    public Sprite? Sprite { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    /// <summary>0..1; only drawn partly when <see cref="Type"/> is Filled.</summary>
    public float FillAmount { get; set; } = 1f;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Whether the ray cast can hit it; opacity does not matter.</summary>
    public bool RaycastTarget { get; set; } = true;
    public bool Enabled { get; set; } = true;
    public bool PreserveAspect { get; set; }

    internal Image CloneImage() => (Image)MemberwiseClone();
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>An element's text. Rich text: &lt;color=#RRGGBB&gt; or &lt;color=name&gt; … &lt;/color&gt;.</summary>
public sealed class Label
{
    public string Text { get; set; } = "";
    /// <summary>Canvas units, like the reference layout's point sizes.</summary>
    public float FontSize { get; set; } = 40;
    public bool Enabled { get; set; } = true;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    /// <summary>Wrap at the rect's width (CJK wraps between characters).</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrink the font (never grow it) until the text fits its rect.</summary>
    public bool BestFit { get; set; } = true;
    public Color4 Color { get; set; } = Color4.White;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Draws a dark drop shadow for legibility over photos.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>The language of the words ("ko", "en", "zh", "ja") when it is not the one shown, so they get its own face; null: the one shown.</summary>
    public string? Lang { get; set; }
    /// <summary>The widest line as last drawn, in the element's own units; 0 until a renderer has drawn it.</summary>
    public float DrawnWidth { get; set; }

    internal Label CloneLabel() => (Label)MemberwiseClone();
}

/// <summary>A press and release on the same button element runs <see cref="OnClick"/>.</summary>
public sealed class Button
{
    public Action? OnClick { get; set; }
    /// <summary>Name of the handler, for dumps and logs.</summary>
    public string Handler { get; set; } = "";
    public bool Interactable { get; set; } = true;
    /// <summary>Where the keys' focus starts in the pop-up that holds it: the pop-up's own close or answer, never one of its links.</summary>
    public bool FocusFirst { get; set; }
    /// <summary>Set by the event system while the pointer holds it down (for a pressed look).</summary>
    public bool Pressed { get; internal set; }

    internal Button CloneButton() => new() { OnClick = OnClick, Handler = Handler, Interactable = Interactable, FocusFirst = FocusFirst };
}
