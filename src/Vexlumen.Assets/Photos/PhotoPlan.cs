using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

/// Which place each photo shows, where its ghosts can hide, and how its scene is laid out.
/// Layout depends only on the photo number so the hiding spots are fixed data; the library seed varies texture and grain.
internal static class PhotoPlan
{
    /// <summary>
    /// These strings also serve as keys. A new kind needs an entry in Kinds and a case in Build,
    /// where an unmatched kind is laid out as Surgery.
    /// </summary>
    public const string Corridor = "hospital corridor", Ward = "hospital ward", Asylum = "ruined psychiatric hospital",
        Graves = "graveyard", Lake = "forest lake", House = "abandoned house", Shower = "shower room", Prison = "prison",
        Incinerator = "incinerator", Chapel = "stained-glass hall", Studio = "photo studio", Surgery = "operating room";

    /// <summary>
    /// The order breaks ties in Assign, so moving an entry can send unfixed photos to other places.
    /// </summary>
    static readonly string[] Kinds = [Corridor, Ward, Asylum, Graves, Lake, House, Shower, Prison, Incinerator, Chapel, Studio, Surgery];

    /// Photos whose place the story names, and the photos behind the sampled catalogue entries.
    static readonly Dictionary<int, string> Fixed = new()
    {
        [1] = Studio, [2] = House, [3] = House, [4] = Shower, [5] = House, [7] = Graves, [8] = Prison, [9] = Ward,
        [10] = Shower, [11] = Asylum, [13] = Corridor, [15] = Ward, [16] = Ward, [17] = Asylum, [18] = House, [21] = Lake,
        [23] = Corridor, [25] = Ward, [26] = Studio, [29] = Studio, [30] = Corridor, [31] = Prison, [34] = Lake,
        [40] = Surgery, [41] = Chapel, [42] = House, [46] = Graves, [48] = Chapel, [59] = Incinerator, [63] = Incinerator,
        [71] = Prison, [76] = House, [84] = Asylum, [101] = Corridor,
    };

    /// Ghost rectangles of the sampled catalogue entries, by photo: centre, size and rotation in canvas units.
    /// Photos 40 and 63 keep the openings cut for their first placements, under the top bar; stages 105 and 112 hide lower down in them.
    static readonly Dictionary<int, (float x, float y, float w, float h, float rot)> Anchors = new()
    {
        [23] = (453, -25, 97, 117, 18), [3] = (-19, -150, 150, 185, 0), [8] = (56, -58, 127, 225, 0),
        [17] = (348, 113, 194, 93, 180), [40] = (-215, 272, 159, 90, 270), [10] = (58, -89, 157, 136, 0),
        [63] = (242, 291, 146, 93, 180), [16] = (-447, -171, 113, 177, -20), [41] = (-234, -204, 160, 330, 0),
        [84] = (241, 150, 117, 111, 0), [71] = (-575, -276, 65, 136, 0),
    };

    /// <summary>
    /// Static fields are set in the order they are written, and Assign reads Kinds and Fixed, so
    /// this must stay below both.
    /// </summary>
    static readonly Dictionary<int, string> KindOf = Assign();

    /// <summary>
    /// Spreads the catalogue's remaining photos over the kinds, counting the fixed ones first.
    /// Surgery starts lowest with one fixed photo, so the first free photo gets it. It then ties at
    /// two with five others, and the start at i = 5 gives the second free photo Shower. The result
    /// depends on the catalogue's order: a photo inserted early can change the places of those
    /// after it.
    /// </summary>
    static Dictionary<int, string> Assign()
    {
        var map = new Dictionary<int, string>(Fixed);
        var counts = Kinds.ToDictionary(k => k, k => map.Values.Count(v => v == k));
        int i = 0;
        foreach (int n in Catalog.Photos)
        {
            if (map.ContainsKey(n)) continue;
            // Least-used kind first, rotating the start so neighbours differ.
            var k = Kinds.Select((kind, j) => (kind, j)).OrderBy(t => counts[t.kind]).ThenBy(t => (t.j - i + Kinds.Length * 4) % Kinds.Length).First().kind;
            map[n] = k; counts[k]++; i += 5;
        }
        return map;
    }

    /// <summary>
    /// A photo in neither Fixed nor the catalogue throws here, so Build stops before it makes a
    /// scene.
    /// </summary>
    public static string Kind(int photo) => KindOf.TryGetValue(photo, out var k) ? k : throw new ArgumentOutOfRangeException(nameof(photo), photo, "no such photo");

    /// Texture and grain seed of a photo under a library seed.
    public static int SeedOf(int photo, int seed) => photo * 131 + seed * 1000003;

    /// <summary>
    /// The band of mean print brightness (0..255, grain included) a photo of the kind is exposed into: low enough
    /// to stay a dark photograph, high enough that the place reads at the options' lowest default brightness. Open
    /// ground under the moon sits a little higher than rooms lit by a bulb or a fire.
    /// </summary>
    public static (float Min, float Max) Band(string kind) => kind is Graves or Lake ? (32, 50) : (30, 46);

    /// Rooms whose own light leaves the props that name them in the dark: these were taken with the flash on.
    static readonly HashSet<int> FlashLit = [14, 36, 57, 89, 31];

    /// A flash just above the lens: the near things stand out hard against the dark behind them.
    static void Flash(Scene s)
    {
        s.Prepare();
        s.Lights.Add(new Light { P = s.CamPos + s.Up * 0.12f + s.Right * 0.08f, Col = new Vector3(1.0f, 0.97f, 0.9f) * 2.4f, Shadow = true, NoHalo = true });
    }

    /// A room with windows gets the moon behind one of them, high up: its light falls in through the panes.
    static void Moonlight(Scene s)
    {
        if (!s.HasShell) return;
        var panes = s.Openings.Where(o => o.Pattern is Pattern.Window or Pattern.Stained && o.Face != 2 && o.Face != 3).ToList();
        if (panes.Count == 0) return;
        // The pane nearest the middle of the view, so its shaft crosses the frame.
        s.Prepare();
        var centre = (s.RoomMin + s.RoomMax) / 2;
        var pane = panes.OrderBy(o =>
        {
            var (mn, mx) = FaceBox(s, o.Face, o.U0, o.U1, o.V0, o.V1);
            return -Vector3.Dot(Vector3.Normalize((mn + mx) / 2 - s.CamPos), s.Fwd);
        }).First();
        var (a, b) = FaceBox(s, pane.Face, pane.U0, pane.U1, pane.V0, pane.V1);
        var outward = -Scene.FaceNormal(pane.Face);
        var along = Vector3.Normalize((a + b) / 2 - centre) * 0.35f;
        s.ShaftDir = Vector3.Normalize(outward + new Vector3(along.X, 0, along.Z) * (outward.X != 0 ? new Vector3(0, 0, 1) : new Vector3(1, 0, 0)) + new Vector3(0, 0.9f, 0));
        bool glass = pane.Pattern == Pattern.Stained;
        s.ShaftCol = glass ? new Vector3(0.5f, 0.5f, 0.55f) : Vector3.Normalize(pane.Beyond + new Vector3(1e-4f)) * 0.55f;
    }

    public static Scene Build(int photo, int seed)
    {
        var kind = Kind(photo);
        var r = new Rng((ulong)photo * 7919UL + 17);
        var s = new Scene { Seed = SeedOf(photo, seed), Photo = photo };
        switch (kind)
        {
            case Corridor: Places.Corridor(s, r); break;
            case Ward: Places.Ward(s, r); break;
            case Asylum: Places.Asylum(s, r); break;
            case Graves: Places.Graveyard(s, r); break;
            case Lake: Places.Lake(s, r); break;
            case House: Places.House(s, r); break;
            case Shower: Places.Shower(s, r); break;
            case Prison: Places.Prison(s, r); break;
            case Incinerator: Places.Incinerator(s, r); break;
            case Chapel: Places.Chapel(s, r); break;
            case Studio: Places.Studio(s, r); break;
            default: Places.Surgery(s, r); break;
        }
        (s.MinMean, s.MaxMean) = Band(kind);
        if (kind is House or Prison || FlashLit.Contains(photo)) Flash(s);
        var propSpots = s.Spots.ToList();
        s.Spots.Clear();
        if (Anchors.TryGetValue(photo, out var a)) Anchor(s, a);
        OpeningSpots(s);
        s.Spots.AddRange(propSpots);
        if (s.Spots.Count == 0) Fallback(s);
        SceneSpots.Add(s, kind);
        var keep = s.Spots.Select(Clamp).Where(sp => sp.W > 30 && sp.H > 30).Take(9).ToList();
        s.Spots.Clear(); s.Spots.AddRange(keep);
        Dressing.Add(s, kind);
        Moonlight(s);
        Shadows(s, photo);
        s.Prepare();
        return s;
    }

    /// Opacity under which a stage means its ghost to be all but invisible.
    const float Faintest = 0.08f;

    /// A ghost that faint is found only against the dark: the stray light of a lamp's fog or a shaft must not lift its
    /// spot to the grey of the wall around it.
    static void Shadows(Scene s, int photo)
    {
        foreach (var e in StageCatalogue.Entries)
            if (e.Photo == photo && e.Opacity is > 0 and < Faintest && !(e.X >= 999 && e.Y >= 999))
                s.Shaded.Add(Bounds((e.X, e.Y, e.W, e.H, e.Rotation ?? 0)));
    }

    /// Trims a spot to the photo's frame (a catalogue rect may poke a little past the edge).
    static HidingSpot Clamp(HidingSpot sp)
    {
        // The centre moves with the trimmed edges: X = 620 and W = 100 span 570 to 670, are cut at
        // 640, and become X = 605 and W = 70.
        float x0 = MathF.Max(sp.X - sp.W / 2, -640), x1 = MathF.Min(sp.X + sp.W / 2, 640);
        float y0 = MathF.Max(sp.Y - sp.H / 2, -360), y1 = MathF.Min(sp.Y + sp.H / 2, 360);
        return sp with { X = (x0 + x1) / 2, Y = (y0 + y1) / 2, W = x1 - x0, H = y1 - y0 };
    }

    /// Axis-aligned bounds of the catalogue rect after its rotation.
    static (float x0, float y0, float x1, float y1) Bounds((float x, float y, float w, float h, float rot) a)
    {
        // Photo 40's 159 by 90 rect turned by 270 degrees has cosine 0 and sine 1 in size, so its
        // bounds are 90 wide and 159 high.
        float c = MathF.Abs(MathF.Cos(a.rot * MathF.PI / 180)), sn = MathF.Abs(MathF.Sin(a.rot * MathF.PI / 180));
        float w = a.w * c + a.h * sn, h = a.w * sn + a.h * c;
        return (a.x - w / 2, a.y - h / 2, a.x + w / 2, a.y + h / 2);
    }

    /// Cuts an opening in whatever surface lies behind the catalogue's ghost rect, so the ghost sits in a doorway,
    /// a window, a hole in the floor or a broken ceiling, and clears props standing in front of it.
    static void Anchor(Scene s, (float x, float y, float w, float h, float rot) a)
    {
        s.Prepare();
        var (x0, y0, x1, y1) = Bounds(a);
        var d = s.RayAt(a.x, a.y);
        // The surface behind the rect's centre is used for the corners as well, even where a
        // corner looks at a neighbouring wall, so the opening stays in one plane. The distance t
        // later tells ClearView which props stand in front.
        float t = s.ShellHit(s.CamPos, d, out int face);
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        foreach (var (cx, cy) in new[] { (x0, y0), (x1, y0), (x0, y1), (x1, y1), (a.x, a.y) })
        {
            var p = PlaneHit(s, face, s.RayAt(cx, cy));
            var uv = Scene.FaceUV(face, p);
            u0 = MathF.Min(u0, uv.X); u1 = MathF.Max(u1, uv.X); v0 = MathF.Min(v0, uv.Y); v1 = MathF.Max(v1, uv.Y);
        }
        // The opening is wider than the ghost by 12% plus 0.05 on each side: a width of 1 gains
        // 0.17 at either end.
        float mu = (u1 - u0) * 0.12f + 0.05f, mv = (v1 - v0) * 0.12f + 0.05f;
        u0 -= mu; u1 += mu; v0 -= mv; v1 += mv;
        var (uMin, uMax, vMin, vMax) = FaceExtent(s, face);
        string kind; Pattern pat; Vector3 beyond = new(0.0015f);
        if (face == 2) { kind = "hole in the floor"; pat = Pattern.Hole; }
        else if (face == 3) { kind = "broken ceiling"; pat = Pattern.Hole; }
        else if (v0 < 1.0f)
        {
            // A wall opening whose lower edge, margin included, comes below 1.0 is taken down to
            // the floor. It is made at least 0.9 wide about the same centre and at least 2.1 high,
            // or 0.15 short of the ceiling in a lower room.
            kind = "dark doorway"; pat = Pattern.Doorway;
            v0 = 0; v1 = MathF.Max(v1, MathF.Min(2.1f, vMax - 0.15f));
            float cu = (u0 + u1) / 2, hw = MathF.Max((u1 - u0) / 2, 0.45f);
            u0 = cu - hw; u1 = cu + hw;
        }
        else { kind = "window"; pat = Pattern.Window; beyond = new Vector3(0.02f, 0.026f, 0.038f); }
        // Keeps a 0.05 strip of wall at the sides and the top. The lower edge may touch the limit,
        // so that a doorway can stand on the floor.
        u0 = MathF.Max(u0, uMin + 0.05f); u1 = MathF.Min(u1, uMax - 0.05f);
        v0 = MathF.Max(v0, vMin); v1 = MathF.Min(v1, vMax - 0.05f);
        // Openings that overlap the new one on the same face are removed; those that merely share
        // an edge stay.
        s.Openings.RemoveAll(o => o.Face == face && o.U0 < u1 && o.U1 > u0 && o.V0 < v1 && o.V1 > v0);
        // Runs before Frame, or the new door frame could itself be removed as a prop in the way.
        ClearView(s, x0 - 30, y0 - 30, x1 + 30, y1 + 30, t);
        // First in the list, so OpeningSpots reaches this opening before the scene's own.
        s.Openings.Insert(0, new Opening { Face = face, U0 = u0, U1 = u1, V0 = v0, V1 = v1, Beyond = beyond, Pattern = pat });
        if (pat == Pattern.Doorway) Frame(s, face, u0, u1, v1);
        var (mn, mx) = FaceBox(s, face, u0, u1, v0, v1);
        // AddSpotBox may add nothing, which shows as an unchanged count. The catalogue rect's
        // bounds then become the spot directly.
        int before = s.Spots.Count;
        Places.AddSpotBox(s, mn, mx, kind);
        if (s.Spots.Count == before) s.Spots.Add(new HidingSpot(a.x, a.y, x1 - x0, y1 - y0, kind));
    }

    /// <summary>
    /// Meets the endless plane of a face, not just the part inside the room. A ray parallel to it
    /// or pointing away gets t = 100, a far point that Anchor's limits pull back to the face.
    /// </summary>
    static Vector3 PlaneHit(Scene s, int face, Vector3 d)
    {
        var o = s.CamPos;
        float plane = face switch { 0 => s.RoomMin.X, 1 => s.RoomMax.X, 2 => s.RoomMin.Y, 3 => s.RoomMax.Y, 4 => s.RoomMin.Z, _ => s.RoomMax.Z };
        float oc = face < 2 ? o.X : face < 4 ? o.Y : o.Z, dc = face < 2 ? d.X : face < 4 ? d.Y : d.Z;
        float t = MathF.Abs(dc) < 1e-5f ? 100 : (plane - oc) / dc;
        if (t <= 0) t = 100;
        return o + d * MathF.Min(t, 100);
    }

    /// <summary>
    /// Limits as uMin, uMax, vMin, vMax. Faces 0 and 1 are the X walls, 2 and 3 floor and ceiling,
    /// 4 and 5 the Z walls. On walls v is height, and u is Z on the X walls and X elsewhere.
    /// FaceBox uses the same axes, so the two must change together.
    /// </summary>
    static (float, float, float, float) FaceExtent(Scene s, int face) => face switch
    {
        0 or 1 => (s.RoomMin.Z, s.RoomMax.Z, s.RoomMin.Y, s.RoomMax.Y),
        2 or 3 => (s.RoomMin.X, s.RoomMax.X, s.RoomMin.Z, s.RoomMax.Z),
        _ => (s.RoomMin.X, s.RoomMax.X, s.RoomMin.Y, s.RoomMax.Y),
    };

    /// <summary>
    /// Turns a rectangle on a face back into world corners. The box has no thickness along the
    /// face's normal, and floor openings are placed at height 0.
    /// </summary>
    internal static (Vector3, Vector3) FaceBox(Scene s, int face, float u0, float u1, float v0, float v1) => face switch
    {
        0 => (new(s.RoomMin.X, v0, u0), new(s.RoomMin.X, v1, u1)),
        1 => (new(s.RoomMax.X, v0, u0), new(s.RoomMax.X, v1, u1)),
        2 => (new(u0, 0, v0), new(u1, 0, v1)),
        3 => (new(u0, s.RoomMax.Y, v0), new(u1, s.RoomMax.Y, v1)),
        4 => (new(u0, v0, s.RoomMin.Z), new(u1, v1, s.RoomMin.Z)),
        _ => (new(u0, v0, s.RoomMax.Z), new(u1, v1, s.RoomMax.Z)),
    };

    /// <summary>
    /// Builds two posts and a lintel around a doorway. The posts' inner sides are flush with the
    /// opening, and the lintel reaches 0.08 past either side to cover them: a 0.9 wide door gets
    /// one 1.06 long.
    /// </summary>
    static void Frame(Scene s, int face, float u0, float u1, float v1)
    {
        var tint = new Vector3(0.45f, 0.42f, 0.38f);
        var (a, _) = FaceBox(s, face, u0, u1, 0, v1);
        var n = Scene.FaceNormal(face);
        bool alongZ = face < 2;
        var thick = new Vector3(0.04f, 0, 0.04f);
        float h = v1;
        // The 0.03 shift along the normal is less than the pieces' half depth of 0.04, so they
        // stand out from the wall yet still cut into it.
        Vector3 P(float u, float y) => alongZ ? new Vector3(a.X, y, u) + n * 0.03f : new Vector3(u, y, a.Z) + n * 0.03f;
        s.Box(P(u0 - 0.04f, h / 2), thick + new Vector3(0, h / 2, 0), Mat.Wood, tint);
        s.Box(P(u1 + 0.04f, h / 2), thick + new Vector3(0, h / 2, 0), Mat.Wood, tint);
        var lintel = alongZ ? new Vector3(0.04f, 0.05f, (u1 - u0) / 2 + 0.08f) : new Vector3((u1 - u0) / 2 + 0.08f, 0.05f, 0.04f);
        s.Box(P((u0 + u1) / 2, h + 0.05f), lintel, Mat.Wood, tint);
    }

    /// Removes props standing between the camera and an anchored opening.
    static void ClearView(Scene s, float x0, float y0, float x1, float y1, float depth)
    {
        s.Prims.RemoveAll(p =>
        {
            float ext = MathF.Max(p.H.X, p.H.Z);
            var half = new Vector3(ext, p.H.Y, ext);
            if (p.Shape == Shape.Cyl && p.Axis != 0) half = new Vector3(MathF.Max(p.H.X, p.H.Y), MathF.Max(p.H.X, p.H.Y), MathF.Max(p.H.X, p.H.Y));
            if (p.Shape == Shape.Capsule) half = Vector3.Abs(p.H) + new Vector3(p.R);
            float px0 = float.MaxValue, py0 = float.MaxValue, px1 = float.MinValue, py1 = float.MinValue;
            float near = float.MaxValue;
            for (int i = 0; i < 8; i++)
            {
                var c = p.C + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                near = MathF.Min(near, Vector3.Distance(c, s.CamPos));
                var q = s.Project(c);
                if (q == null) continue;
                px0 = MathF.Min(px0, q.Value.X); px1 = MathF.Max(px1, q.Value.X);
                py0 = MathF.Min(py0, q.Value.Y); py1 = MathF.Max(py1, q.Value.Y);
            }
            return near < depth && px0 < x1 && px1 > x0 && py0 < y1 && py1 > y0;
        });
    }

    static void OpeningSpots(Scene s)
    {
        // Walks a copy, so the loop holds even if the scene's list changes while spots are added.
        foreach (var o in s.Openings.ToList())
        {
            if (o.Pattern == Pattern.Stained) continue;
            string kind = o.Pattern switch { Pattern.Window => "window", Pattern.Cell => "cell", Pattern.Hole => "dark hole", _ => "dark doorway" };
            var (mn, mx) = FaceBox(s, o.Face, o.U0, o.U1, o.V0, o.V1);
            Places.AddSpotBox(s, mn, mx, kind);
        }
    }

    /// <summary>
    /// Used when anchor, openings and props gave no spot. The two rects mirror each other and lie
    /// inside the frame, x from 370 to 570 either side and y from -330 to -70, so the trimming in
    /// Build leaves them as they are.
    /// </summary>
    static void Fallback(Scene s)
    {
        s.Prepare();
        // The darkest band near the frame's lower corners is always a plausible place to lurk.
        s.Spots.Add(new HidingSpot(-470, -200, 200, 260, "dark corner"));
        s.Spots.Add(new HidingSpot(470, -200, 200, 260, "dark corner"));
    }
}
