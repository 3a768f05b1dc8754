using System.Numerics;

namespace Vexlumen.Game;

// The photo table, choosing a tile, the first-position button.
public partial class StageManage
{
    /// <summary>The anchored position of the strip content that brings stage n's tile into view.</summary>
    public static Vector2 StripOffset(int n) => new(n <= 2 ? -640f : -640f - 471f * (n - 2), 183f);

    public void StageSetting() { }
    public void IconTouch() { }
    public void FastStageMoveButton() { }
}
