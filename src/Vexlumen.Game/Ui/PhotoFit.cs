using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Letterboxes the photo: in a window narrower or squarer than the photo's 16:9 the whole frame (photo,
/// ghost, marks, flashlight) shrinks to fit, so no ghost near an edge is ever cut off.
/// </summary>
public sealed class PhotoFit : GameBehaviour
{
    public static readonly Vector2 PhotoSize = new(1280, 720);

    protected override void Start() => Fit();
    protected override void Update() => Fit();

    void Fit()
    {
        var canvas = Runtime.Canvas?.Canvas;
        if (canvas == null) return;
        var s = Scale(canvas.Size);
        if (Element.Rect.LocalScale.X != s) Element.Rect.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>The frame's scale for a canvas of <paramref name="size"/> units: 1 where the photo fits whole.</summary>
    public static float Scale(Vector2 size) => Math.Min(1f, Math.Min(size.X / PhotoSize.X, size.Y / PhotoSize.Y));
}

/// <summary>How many skips are left, on the skip button itself.</summary>
public sealed class SkipCountLabel : GameBehaviour
{
    public Label Count = null!;

    protected override void Update() =>
        Count.Text = "× " + Session.Wallet.Skips.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
