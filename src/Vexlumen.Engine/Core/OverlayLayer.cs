namespace Vexlumen.Engine;

/// <summary>
/// Roots drawn above every screen that outlive screen loads (the ad kit's overlays). The kit is handed
/// the layer when it is made and the runtime in its services, so neither has to know the other.
/// </summary>
public sealed class OverlayLayer
{
    readonly List<Element> _roots = new();
    Runtime? _runtime;

    public IReadOnlyList<Element> Roots => _roots;

    /// <summary>Adds a root; once the layer serves a runtime, the root belongs to it.</summary>
    public Element Add(Element e)
    {
        _roots.Add(e);
        _runtime?.AdoptOverlay(e);
        return e;
    }

    internal void Remove(Element e) => _roots.Remove(e);

    internal void Bind(Runtime rt)
    {
        if (_runtime != null && _runtime != rt) throw new InvalidOperationException("an overlay layer serves one runtime");
        _runtime = rt;
        foreach (var e in _roots) rt.AdoptOverlay(e);
    }
}
