/*
 * Turns props, openings and room features into screen rectangles where something can hide, and
 * appends the best of them to the scene's Spots. Candidates proposes boxes in world space, chosen
 * by place; Project flattens each box to canvas units, trims it and asks Visible whether the
 * camera can see it. Treeline skips that route and builds its rectangles directly from sky
 * directions. Add drives it all, then ranks the results and rejects crowded ones with Overlap.
 * Geometry, openings, room limits and camera must be final before Add runs, since the rectangles
 * are not updated afterwards.
 */
using System.Numerics;

namespace Vexlumen.Assets.Photos;

/// More hiding spots read off a finished scene: trunks, pews, pillars, furnace doors, cubicles, furniture.
/// Reads the geometry only and draws no random numbers, so the photo's pixels do not depend on it.
internal static class SceneSpots
{
    // The hint and skip buttons cover the bottom right of the photo, the top bar its top edge.
    const float ControlsLeft = 270, ControlsTop = -110, BarBottom = 300;
    /// <summary>
    /// Target number of distinct clear spots, counting those already in Spots before Add. Spots
    /// that are not clear can still be added but do not count, so the list may grow longer than
    /// this.
    /// </summary>
    const int Wanted = 7;
    /// <summary>
    /// These must match the kind strings yielded by Candidates letter for letter. A match adds 2 to
    /// the spot's turn, so the first bare corner competes with the third window, not the first.
    /// </summary>
    static readonly string[] Generic = ["dark corner of the room", "in the shadow by the wall"];

    /// Flat: lies along a wall, seen edge-on, so a narrower rect still counts.
    readonly record struct Candidate(Vector3 Min, Vector3 Max, string Kind, bool Flat = false);

    public static void Add(Scene s, string place)
    {
        // Must come first: Project and RayAt read the camera basis and TanHalf that this sets, and
        // Visible walks the PrimArr copy taken next, not the Prims list.
        s.Prepare();
        s.PrimArr = s.Prims.ToArray();
        var found = new List<HidingSpot>();
        foreach (var c in Candidates(s, place))
            if (Project(s, c) is { } sp) found.Add(sp);
        // These join the ranking without the size and visibility tests that Project applies to
        // boxes.
        if (s.HasGround && s.Skyline > 0) found.AddRange(Treeline(s));
        // Kinds take turns (the room's bare corners and walls after its features), each offering its spot nearest the middle first, so one kind of prop does not fill the list;
        // each new spot keeps its distance from the spots already taken.
        var turns = found.GroupBy(sp => sp.Kind)
            .SelectMany(g => g.OrderBy(sp => MathF.Abs(sp.X) * 0.6f + MathF.Abs(sp.Y)).Select((sp, i) => (sp, i: i + (Generic.Contains(g.Key) ? 2 : 0))))
            .OrderBy(t => t.i).ThenBy(t => MathF.Abs(t.sp.X) * 0.6f + MathF.Abs(t.sp.Y)).Select(t => t.sp);
        // Sideways distance weighs 0.6 of vertical, so a spot 100 units to the side (60) ranks
        // before one 100 units up (100). The query reads found, so adding to s.Spots inside the
        // loop does not disturb it.
        foreach (var sp in turns)
        {
            if (s.Spots.Distinct().Count(Clear) >= Wanted) break;
            // Two tests are needed: overlap catches large rectangles that cover each other, while
            // the 110-unit centre distance also spreads out small ones that do not touch.
            if (s.Spots.Any(o => Overlap(o, sp) > 0.3f || Vector2.Distance(new(o.X, o.Y), new(sp.X, sp.Y)) < 110)) continue;
            s.Spots.Add(sp);
        }
    }

    /// A spot is clear when its centre is off the controls and the top bar.
    public static bool Clear(HidingSpot sp) => !(sp.X > ControlsLeft && sp.Y < ControlsTop) && sp.Y < BarBottom;

    /// <summary>
    /// Props are recognised by shape, material and size, often within 0.01, so a layout that
    /// resizes a prop past that tolerance silently loses its spot. Within a place the first
    /// matching branch wins. Most boxes stand on y = 0 and are sized for a figure, not for the
    /// prop.
    /// </summary>
    static IEnumerable<Candidate> Candidates(Scene s, string place)
    {
        static Vector3 V(float x, float y, float z) => new(x, y, z);
        foreach (var p in s.Prims)
        {
            var c = p.C; var h = p.H;
            switch (place)
            {
                case PhotoPlan.Lake or PhotoPlan.Graves:
                    // Only upright bark that starts near the ground counts as a trunk. A long
                    // wooden box gives a spot at its low-z end, and its thickness alone decides
                    // between jetty and boat.
                    if (p.Shape == Shape.Cyl && p.Axis == 0 && p.Mat == Mat.Bark && c.Y > 1.2f && c.Y - h.Y < 0.1f)
                    {
                        // Keeps the box at least 0.9 wide so that a thin trunk still gives a
                        // usable rectangle: radius 0.1 gives 0.35, raised to 0.45, while radius
                        // 0.3 gives 0.55.
                        float hw = MathF.Max(h.X + 0.25f, 0.45f);
                        yield return new(V(c.X - hw, 0, c.Z - h.X), V(c.X + hw, 2.0f, c.Z + h.X), "behind a tree trunk");
                    }
                    else if (place == PhotoPlan.Graves && p.Shape == Shape.Box && p.Mat == Mat.Stone && c.Y > 0.3f && h.Y > 0.3f)
                        yield return new(V(c.X - 0.45f, 0, c.Z - 0.2f), V(c.X + 0.45f, c.Y + h.Y + 0.6f, c.Z + 0.2f), "behind a gravestone");
                    else if (place == PhotoPlan.Lake && p.Shape == Shape.Box && p.Mat == Mat.Wood && h.Z > 1)
                        yield return new(V(c.X - 0.6f, 0, c.Z - h.Z), V(c.X + 0.6f, c.Y + 1.7f, c.Z - h.Z + 0.6f), h.Y < 0.1f ? "end of the jetty" : "in the boat");
                    break;
                case PhotoPlan.Chapel:
                    if (p.Shape == Shape.Box && p.Mat == Mat.Wood && MathF.Abs(c.Y - 0.42f) < 0.01f)
                        yield return new(V(c.X - h.X * 0.5f, 0, c.Z - h.Z), V(c.X + h.X * 0.5f, 1.1f, c.Z + h.Z), "low by the pews");
                    else if (p.Shape == Shape.Cyl && p.Mat == Mat.Stone)
                        yield return new(V(c.X - 0.55f, 0, c.Z - 0.3f), V(c.X + 0.55f, 2.0f, c.Z + 0.3f), "behind a pillar");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Stone && h.X > 1)
                        yield return new(V(c.X - 0.8f, 0, c.Z), V(c.X + 0.8f, 1.9f, c.Z + h.Z), "behind the altar");
                    break;
                case PhotoPlan.Incinerator:
                    // The door box hugs the thin rust plate, while a brick body offers the 0.6
                    // strip along its +x side, from its low-z face back to its centre.
                    if (p.Shape == Shape.Box && p.Mat == Mat.Rust && MathF.Abs(h.X - 0.45f) < 0.01f && h.Z < 0.05f)
                        yield return new(c - V(0.45f, 0.4f, 0), c + V(0.45f, 0.4f, 0.02f), "furnace door");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Brick)
                        yield return new(V(c.X + h.X, 0, c.Z - h.Z), V(c.X + h.X + 0.6f, 2.0f, c.Z), "beside a furnace");
                    break;
                case PhotoPlan.Shower:
                    // Each thin partition stands for the cubicle on its +z side, measured from the
                    // -x wall, not from the partition's own width.
                    if (p.Shape == Shape.Box && p.Mat == Mat.Tile && MathF.Abs(h.Y - 0.95f) < 0.01f && h.Z < 0.05f)
                        yield return new(V(s.RoomMin.X, 0, c.Z), V(s.RoomMin.X + 1.5f, 2.0f, c.Z + 1.1f), "shower cubicle");
                    break;
                case PhotoPlan.Asylum:
                    if (p.Shape == Shape.Box && p.Mat == Mat.Concrete && MathF.Abs(h.X - 0.25f) < 0.01f && h.Y > 1)
                        yield return new(V(c.X - 0.5f, 0, c.Z - 0.25f), V(c.X + 0.5f, 2.0f, c.Z + 0.25f), "behind a pillar");
                    break;
                case PhotoPlan.Studio:
                    if (p.Shape == Shape.Box && p.Mat == Mat.Paper && h.Y > 1)
                        yield return new(V(c.X - 0.6f, 0, c.Z - 0.6f), V(c.X + 0.6f, 2.0f, c.Z), "before the backdrop");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Cloth && MathF.Abs(h.X - 0.35f) < 0.01f && c.Y > 1.5f)
                        yield return new(V(c.X - 0.45f, 0, c.Z - 0.3f), V(c.X + 0.45f, 2.3f, c.Z + 0.3f), "behind a light stand");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Wood && MathF.Abs(h.X - 0.4f) < 0.01f && MathF.Abs(h.Y - 0.45f) < 0.01f)
                        yield return new(V(c.X - h.X, 0, c.Z - h.Z), V(c.X + h.X, 1.5f, c.Z + h.Z), "behind the chest");
                    break;
                case PhotoPlan.House:
                    // The table box ends at the underside of the top: with centre 0.72 and half
                    // thickness 0.03 it runs from 0.72 - 0.03 - 0.69 = 0 up to 0.72 + 0.03 - 0.06
                    // = 0.69.
                    if (p.Shape == Shape.Box && p.Mat == Mat.Wood && MathF.Abs(h.Y - 1.0f) < 0.01f)
                        yield return new(V(c.X - h.X, 0, c.Z + h.Z), V(c.X + h.X + 0.3f, 2.0f, c.Z + h.Z + 0.6f), "beside the wardrobe");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Wood && MathF.Abs(h.Y - 0.03f) < 0.01f && MathF.Abs(c.Y - 0.72f) < 0.01f)
                        yield return new(c - h - V(0, 0.69f, 0), c + h - V(0, 0.06f, 0), "under the table");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Cloth && MathF.Abs(c.Y - 0.6f) < 0.01f)
                        yield return new(V(c.X - h.X, 0, c.Z - 0.7f), V(c.X + h.X, 1.0f, c.Z), "by the sofa");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Glass)
                        yield return new(c - h, c + h, "in the mirror");
                    break;
                case PhotoPlan.Ward or PhotoPlan.Corridor or PhotoPlan.Prison:
                    if (p.Shape == Shape.Box && p.Mat == Mat.Rust && MathF.Abs(h.X - 0.45f) < 0.01f && h.Z > 0.9f)
                        yield return new(V(c.X - h.X, 0, c.Z - h.Z), V(c.X + h.X, c.Y - 0.05f, c.Z + h.Z), "under a bed");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Metal && MathF.Abs(c.Y - 0.8f) < 0.01f && h.Z > 0.9f)
                        yield return new(V(c.X - h.X, 0, c.Z - h.Z), V(c.X + h.X, 0.75f, c.Z + h.Z), "under the gurney");
                    break;
                case PhotoPlan.Surgery:
                    if (p.Shape == Shape.Box && p.Mat == Mat.Metal && h.Y > 0.8f)
                        yield return new(V(c.X - 0.5f, 0, c.Z - h.Z - 0.5f), V(c.X + 0.5f, 2.0f, c.Z - h.Z), "by the cabinet");
                    else if (p.Shape == Shape.Box && p.Mat == Mat.Metal && MathF.Abs(c.Y - 0.9f) < 0.01f && h.Z > 0.9f)
                        yield return new(V(c.X - h.X, 0, c.Z - h.Z), V(c.X + h.X, 0.85f, c.Z + h.Z), "under the operating table");
                    break;
            }
        }
        // The length condition applies to both places. Fractions below are taken of RoomMax.Z from
        // z = 0, so a room ending at 20 has its far end at 12 to 20 and its first wall strips at 4
        // to 5.5.
        if (place is PhotoPlan.Corridor or PhotoPlan.Prison && s.RoomMax.Z > 10)
        {
            yield return new(V(s.RoomMin.X + 0.3f, 0, s.RoomMax.Z * 0.6f), V(s.RoomMax.X - 0.3f, 2.0f, s.RoomMax.Z), "far end of the corridor");
            foreach (float z in new[] { 0.2f, 0.3f, 0.45f })
            {
                yield return new(V(s.RoomMin.X, 0, s.RoomMax.Z * z), V(s.RoomMin.X + 0.5f, 1.9f, s.RoomMax.Z * z + 1.5f), "in the shadow by the wall", true);
                yield return new(V(s.RoomMax.X - 0.5f, 0, s.RoomMax.Z * z), V(s.RoomMax.X, 1.9f, s.RoomMax.Z * z + 1.5f), "in the shadow by the wall", true);
            }
        }
        if (s.HasShell)
            foreach (float x in new[] { s.RoomMin.X, s.RoomMax.X - 0.7f })
                yield return new(V(x, 0, s.RoomMax.Z - 0.7f), V(x + 0.7f, 1.9f, s.RoomMax.Z), "dark corner of the room");
        if (s.HasWater)
            for (float x = -4; x <= 4; x += 2)
                yield return new(V(s.CamPos.X + x - 0.5f, 0, s.WaterZ - 0.6f), V(s.CamPos.X + x + 0.5f, 1.8f, s.WaterZ), "at the water's edge");
        // Openings whose whole box does not fit in the frame still show their visible part.
        foreach (var o in s.Openings)
        {
            // Stained glass only in the side walls of the hall, where a face can press against a pane.
            if (o.Pattern == Pattern.Stained && (place != PhotoPlan.Chapel || o.Face > 1)) continue;
            string kind = o.Pattern switch { Pattern.Window => "window", Pattern.Stained => "stained-glass window", Pattern.Cell => "cell", Pattern.Hole => "dark hole", _ => "dark doorway" };
            // The opening's face-plane rectangle becomes a world box here, so openings pass
            // through the same projection and visibility tests as props.
            var (mn, mx) = PhotoPlan.FaceBox(s, o.Face, o.U0, o.U1, o.V0, o.V1);
            yield return new(mn, mx, kind, o.Pattern == Pattern.Stained);
        }
    }

    /// Screen rect of the visible part of a box, trimmed off the controls; null when too little of it shows.
    static HidingSpot? Project(Scene s, Candidate c)
    {
        // Samples a 5 x 5 x 5 grid instead of the eight corners, so a box reaching past the camera
        // is still measured by its points in front.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int seen = 0, n = 0;
        const int N = 4;
        for (int i = 0; i <= N; i++)
        for (int j = 0; j <= N; j++)
        for (int k = 0; k <= N; k++)
        {
            n++;
            var p = c.Min + (c.Max - c.Min) * new Vector3(i / (float)N, j / (float)N, k / (float)N);
            if (Vector3.Dot(p - s.CamPos, s.Fwd) < 0.4f || s.Project(p) is not { } q) continue;
            seen++;
            x0 = MathF.Min(x0, q.X); x1 = MathF.Max(x1, q.X); y0 = MathF.Min(y0, q.Y); y1 = MathF.Max(y1, q.Y);
        }
        // At least 62 of the 125 samples must lie in front of the camera. Points outside the frame
        // count too; the clamp below cuts them off, leaving a 10-unit margin at the sides and
        // bottom.
        if (seen < n / 2) return null;
        x0 = MathF.Max(x0, -630); x1 = MathF.Min(x1, 630); y0 = MathF.Max(y0, -350); y1 = MathF.Min(y1, MathF.Min(350, BarBottom));
        if (x1 > ControlsLeft && y0 < ControlsTop)
        {
            // Keeps the larger remainder, above the controls or left of them. For x 100 to 400 and
            // y -300 to 100 that is 300 x 210 = 63000 against 170 x 400 = 68000, so the right side
            // is cut. A box wholly inside the corner ends with a negative side and fails the size
            // test.
            float keepTop = (x1 - x0) * (y1 - ControlsTop), keepLeft = (ControlsLeft - x0) * (y1 - y0);
            if (keepTop >= keepLeft) y0 = ControlsTop; else x1 = ControlsLeft;
        }
        // The caps shrink the rectangle around its unchanged centre.
        float w = MathF.Min(x1 - x0, 420), h = MathF.Min(y1 - y0, 380);
        if (c.Flat ? w < 34 || h < 50 : w < 50 || h < 60) return null;
        var sp = new HidingSpot((x0 + x1) / 2, (y0 + y1) / 2, w, h, c.Kind);
        return Visible(s, c, sp) ? sp : null;
    }

    /// Whether the ray through the spot's centre reaches the box rather than something well in front of it.
    static bool Visible(Scene s, Candidate c, HidingSpot sp)
    {
        var d = s.RayAt(sp.X, sp.Y);
        var centre = (c.Min + c.Max) / 2;
        // Stops short of the box by half its diagonal plus 0.3, so the prop that the box surrounds
        // does not block its own spot. A 1 x 2 x 1 box centred 5 away gives about 5 - 1.22 - 0.3 =
        // 3.48. Zero or less means the camera is almost at the box, which is accepted.
        float target = Vector3.Dot(centre - s.CamPos, d) - (c.Max - c.Min).Length() / 2 - 0.3f;
        if (target <= 0) return true;
        foreach (ref readonly var p in s.PrimArr.AsSpan())
            if (Geometry.Intersect(in p, s.CamPos, d, target, out _) < target) return false;
        // The room shell is not in PrimArr, so a wall nearer than the box needs its own check.
        return !s.HasShell || s.ShellHit(s.CamPos, d, out _) >= target;
    }

    /// Stretches of the far treeline, where a figure can stand at the edge of the woods.
    static IEnumerable<HidingSpot> Treeline(Scene s)
    {
        // Dropping the vertical part keeps the four directions level, so a point 500 away projects
        // onto the horizon whatever the camera's pitch.
        var flat = Vector3.Normalize(new Vector3(s.Fwd.X, 0, s.Fwd.Z));
        var focal = 360f / s.TanHalf;
        foreach (float yaw in new[] { -0.45f, -0.15f, 0.15f, 0.45f })
        {
            var dir = Vector3.Transform(flat, Matrix4x4.CreateRotationY(yaw));
            if (s.Project(s.CamPos + dir * 500) is not { } q || MathF.Abs(q.X) > 520 || q.Y < -300 || q.Y > 250) continue;
            // With Skyline 0.1 and Fov 62, focal is about 599 and the top lies about 54 above the
            // horizon; with 30 below it, the spot is 84 high. Lower treelines are raised to 70.
            float top = q.Y + MathF.Tan(s.Skyline * 0.9f) * focal, bottom = q.Y - 30;
            float y0 = bottom, y1 = MathF.Max(top, bottom + 70);
            if (q.X > ControlsLeft - 60 && y0 < ControlsTop) continue;
            yield return new HidingSpot(q.X, (y0 + y1) / 2, 150, y1 - y0, "at the treeline");
        }
    }

    /// <summary>
    /// Shared area divided by the smaller rectangle, so a 100 x 100 spot inside a 400 x 300 one
    /// scores 1, not 0.08. X and Y are centres, W and H full sizes, and both areas must be above
    /// zero.
    /// </summary>
    static float Overlap(HidingSpot a, HidingSpot b)
    {
        float ox = MathF.Max(0, MathF.Min(a.X + a.W / 2, b.X + b.W / 2) - MathF.Max(a.X - a.W / 2, b.X - b.W / 2));
        float oy = MathF.Max(0, MathF.Min(a.Y + a.H / 2, b.Y + b.H / 2) - MathF.Max(a.Y - a.H / 2, b.Y - b.H / 2));
        return ox * oy / MathF.Min(a.W * a.H, b.W * b.H);
    }
}
