using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Turns steadily at 40 degrees a second towards negative angles, wrapping at -360.</summary>
public sealed class OnOffItem4 : GameBehaviour
{
    public RectTransform RectT = null!;
    /// <summary>The angle in degrees.</summary>
    public float addS;
    public bool down;

    protected override void Start() => RectT = Element.Rect;

    protected override void Update()
    {
        if (addS <= -360f) addS = 0f;
        addS += Time.DeltaTime * -40f;
        RectT.Rotation = addS;
    }
}
