using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Scripting;

/// <summary>Finds elements the way scripts name them.</summary>
public static class Finder
{
    /// <summary>
    /// The first shown element (screen roots, then overlays, in tree order) with that name, or whose
    /// path ends with the given names from a named ancestor ("OverButton/StageMoveButton").
    /// </summary>
    public static Element? Find(Runtime rt, string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in rt.Roots.Concat(rt.OverlayRoots))
            foreach (var e in root.Descendants())
                if (e.Name == parts[^1] && e.ActiveInHierarchy && AncestorsMatch(e, parts)) return e;
        return null;
    }

    static bool AncestorsMatch(Element e, string[] parts)
    {
        var cur = e.Parent;
        for (var i = parts.Length - 2; i >= 0; i--)
        {
            while (cur != null && cur.Name != parts[i]) cur = cur.Parent;
            if (cur == null) return false;
            cur = cur.Parent;
        }
        return true;
    }

    /// <summary>The element's centre in window pixels (origin bottom-left, y up).</summary>
    public static Vector2 Centre(Element e)
    {
        var (min, max) = e.Rect.LocalRect;
        return Vector2.Transform((min + max) / 2, e.Rect.WorldMatrix);
    }
}
