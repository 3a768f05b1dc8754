/*
 * Fills a Scene for one indoor photo: shell, props, openings, lamps, stains, camera and fog, with
 * x centred on the room, y up and the back wall at z = d. PhotoPlan.Build picks the public method
 * by the photo's kind and passes a Scene whose Photo is already set and an Rng seeded from the
 * photo number alone. Props.Room runs before the props, since later lines read RoomMin and
 * RoomMax. One generator feeds the choices in turn, so adding, removing or reordering a draw
 * shifts whatever that photo draws afterwards, hiding spots included.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

/// Scene layouts for the indoor places. Each sets shell, props, lights, camera and atmosphere from the RNG.
internal static partial class Places
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Callers multiply in the strength, as Warm * 0.8 gives (0.56, 0.4, 0.24), so a change here
    /// recolours lamps in several places at once.
    /// </summary>
    static readonly Vector3 Sickly = V(0.55f, 0.62f, 0.45f), Cold = V(0.45f, 0.55f, 0.7f), Warm = V(0.7f, 0.5f, 0.3f);
    /// <summary>
    /// Costs one draw per call, and two calls give two strengths: at 1.3 the colour is about
    /// (0.046, 0.062, 0.091). Builders whose windows must match keep the result in a local.
    /// </summary>
    static Vector3 Moon(Rng r) => V(0.035f, 0.048f, 0.07f) * r.R(0.6f, 1.3f);

    /// <summary>
    /// The caller's own draws for position, yaw and pitch come first, because arguments are
    /// evaluated before the call; roll and then field of view are drawn here. Cell replaces the
    /// field of view afterwards, so it has to set its own after this call.
    /// </summary>
    static void Camera(Scene s, Rng r, float x, float y, float z, float yaw, float pitch)
    {
        s.CamPos = V(x, y, z);
        s.Yaw = yaw; s.Pitch = pitch; s.Roll = r.R(-0.025f, 0.025f);
        s.Fov = r.R(58, 68);
    }

    /// <summary>
    /// Works down the length d in passes: side doors first, then ceiling lamps, then the end wall
    /// and loose props, each pass with its own spacing. Photo 101 takes separate branches for its
    /// windows and lamp colour.
    /// </summary>
    public static void Corridor(Scene s, Rng r)
    {
        float w = r.R(2.4f, 3.2f), h = r.R(2.7f, 3.1f), d = r.R(18, 28);
        Props.Room(s, w, h, d);
        s.FloorMat = r.Chance(0.6f) ? Mat.Lino : Mat.Tile;
        s.WallTint = r.Chance(0.5f) ? V(0.85f, 1f, 0.9f) : V(1f, 0.95f, 0.85f);
        // Tiled dado along both walls
        if (r.Chance(0.6f))
        {
            // Box takes a centre and half sizes: 0.6 up with half height 0.6 covers the wall from
            // the floor to 1.2. The strip sits 0.01 in from the wall with half thickness 0.015, so
            // it stands 0.025 proud and its back is sunk in the wall.
            s.Box(V(s.RoomMin.X + 0.01f, 0.6f, d / 2), V(0.015f, 0.6f, d / 2), Mat.Tile, V(0.8f, 0.95f, 0.9f), noShadow: true);
            s.Box(V(s.RoomMax.X - 0.01f, 0.6f, d / 2), V(0.015f, 0.6f, d / 2), Mat.Tile, V(0.8f, 0.95f, 0.9f), noShadow: true);
        }
        float dz = r.R(3.2f, 4.5f);
        // One corridor runs along the outside wall: tall windows where the other has doors, and the lamps burn yellow.
        bool windowed = s.Photo == 101;
        // The right-hand side is shifted by half a step so that doors do not face each other: with
        // z = 3 and dz = 4 the left door is near 3 and the right one near 5.
        for (float z = r.R(2.5f, 4f); z < d - 2; z += dz)
        {
            if (r.Chance(0.75f)) Props.SideDoor(s, r, 0, z + r.R(-0.3f, 0.3f));
            // The discarded draw still advances the generator. Deleting it as unused would change
            // every value photo 101 draws after this point.
            if (windowed) { _ = r.R(-0.3f, 0.3f); Props.Window(s, 1, z + dz / 2, 1.5f, 1.0f, 1.4f, Moon(r) * 1.6f, true); }
            else if (r.Chance(0.75f)) Props.SideDoor(s, r, 1, z + r.R(-0.3f, 0.3f) + dz / 2);
        }
        // Photo 101 settles this without a draw; the other corridors spend one on the choice of
        // colour.
        var lc = windowed ? Warm * 0.8f : r.Chance(0.5f) ? Sickly : Cold;
        int on = 0;
        for (float z = 2.5f; z < d; z += r.R(3.5f, 4.5f))
        {
            // Keeps a corridor from being wholly dark: if no lamp has been lit yet, the first one
            // past 40% of the length is forced on. With d = 20 that is the first lamp beyond z =
            // 8. The roll is tested first, so it is made for each lamp, forced or not.
            bool lit = r.Chance(0.55f) || (on == 0 && z > d * 0.4f);
            if (lit) on++;
            Props.CeilingLight(s, r, 0, z, lc * r.R(0.6f, 1.6f), lit);
        }
        // Face 5 is the back wall, the one the camera looks towards, so it gets either a door or a
        // window and is not left blank.
        if (r.Chance(0.5f)) Props.EndDoor(s, r, r.R(-0.4f, 0.4f)); else Props.Window(s, 5, r.R(-0.3f, 0.3f), 1.6f, 1.2f, 1.0f, Moon(r));
        if (r.Chance(0.7f)) Props.Gurney(s, r, s.RoomMax.X - 0.5f, r.R(4, d - 4), r.R(-0.1f, 0.1f));
        if (r.Chance(0.5f)) Props.Wheelchair(s, r.R(-w / 3, w / 3), r.R(5, d - 5), r.R(0, 6));
        if (r.Chance(0.4f)) Props.Chair(s, r, s.RoomMin.X + 0.4f, r.R(3, d - 3), r.R(0, 6), Mat.Metal, r.Chance(0.5f));
        Props.Debris(s, r, V(-w / 2 + 0.2f, 0, 1.5f), V(w / 2 - 0.2f, 0, d - 1), r.I(6, 16));
        // A stain packs a floor position and a size into one vector: the first value is x, the
        // second is z along the room, the third is how large it is. It is not a point in space.
        if (r.Chance(0.4f)) s.Stains.Add(V(r.R(-0.6f, 0.6f), r.R(3, 9), r.R(0.3f, 0.8f)));
        Camera(s, r, r.R(-0.4f, 0.4f), r.R(1.45f, 1.7f), 0.4f, r.R(-0.12f, 0.12f), r.R(-0.08f, 0.02f));
        s.FogDensity = r.R(0.05f, 0.11f);
    }

    /// <summary>
    /// Sets two rows of beds along the side walls, then windows, lamps and loose props. Each bed is
    /// rolled for separately, so a slot may be empty on either side.
    /// </summary>
    public static void Ward(Scene s, Rng r)
    {
        float w = r.R(6, 8), h = r.R(2.9f, 3.3f), d = r.R(8, 11);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Lino;
        s.WallTint = V(0.85f, 0.95f, 0.88f);
        int beds = r.I(3, 5);
        for (int i = 0; i < beds; i++)
        {
            // Spreads the beds evenly from 1.6: with d = 10 and four beds the step is 1.875,
            // giving 1.6, 3.475, 5.35 and 7.225, which leaves the back wall free for the door.
            float z = 1.6f + i * (d - 2.5f) / beds;
            if (r.Chance(0.85f))
            {
                // Every bed is made up: white sheets are what tell a ward from an empty room.
                bool made = r.Chance(0.8f);
                var (mn, mx) = Props.Bed(s, r, s.RoomMin.X + 0.65f, z, 0, made);
                if (!made) Props.Sheet(s, s.RoomMin.X + 0.65f, z, 0, 0.7f);
                // Only the second bed of the left row offers a hiding spot, using the bounds
                // Props.Bed returns. If the roll for that bed fails, the beds add no spot.
                if (i == 1) AddSpotBox(s, mn, mx, "under a bed");
            }
            if (r.Chance(0.7f))
            {
                bool made = r.Chance(0.7f);
                // The returned bounds are dropped here, so the right row gives no hiding spots.
                Props.Bed(s, r, s.RoomMax.X - 0.65f, z, 0, made);
                if (!made) Props.Sheet(s, s.RoomMax.X - 0.65f, z, 0, 0.75f);
            }
            if (r.Chance(0.4f)) s.Box(V(s.RoomMin.X + 1.5f, 1.1f, z - 0.2f), V(0.01f, 0.9f, 0.6f), Mat.Cloth, V(0.7f, 0.75f, 0.65f), r.R(-0.3f, 0.3f));
        }
        // Drawn once, outside the loop, so the ward's panes share one strength of moonlight.
        var moon = Moon(r);
        for (float z = 2f; z < d - 1; z += r.R(2.4f, 3.2f)) Props.Window(s, 1, z, 1.7f, 1.1f, 1.3f, moon, z < 5);
        Props.EndDoor(s, r, r.R(-1, 1));
        Props.CeilingLight(s, r, 0, d * 0.45f, Sickly * r.R(0.5f, 1.2f), r.Chance(0.6f));
        s.Cyl(V(r.R(-1, 1), 0.9f, r.R(3, d - 2)), 0.015f, 0.9f, Mat.Metal); // IV stand
        // Dim light from the corridor falls along both rows of beds.
        s.Lamp(V(s.RoomMin.X + 1.2f, h - 0.4f, d * 0.35f), Sickly * 1.3f, true);
        s.Lamp(V(s.RoomMax.X - 1.2f, h - 0.4f, d * 0.55f), Sickly * 1.1f, true);
        Props.Debris(s, r, V(-w / 2 + 1.2f, 0, 1), V(w / 2 - 1.2f, 0, d - 1), r.I(5, 12));
        Camera(s, r, r.R(-1.2f, 1.2f), r.R(1.4f, 1.7f), 0.4f, r.R(-0.25f, 0.25f), r.R(-0.12f, 0f));
        s.FogDensity = r.R(0.05f, 0.1f);
        // Scales the value the scene already holds, so it must run once only; a second pass would
        // multiply it again.
        s.Ambient *= 1.3f;
    }

    /// <summary>
    /// The windows are placed before the beds and bars because the bar loop below reads them back
    /// from the scene's openings. A side window added after that loop would have no bars.
    /// </summary>
    public static void Asylum(Scene s, Rng r)
    {
        float w = r.R(8, 10), h = r.R(3.3f, 4f), d = r.R(10, 13);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Concrete; s.WallMat = Mat.Plaster; s.WallTint = V(0.8f, 0.85f, 0.75f);
        var moon = Moon(r) * 1.3f;
        for (float z = 2; z < d - 1; z += r.R(2.6f, 3.4f)) Props.Window(s, r.Chance(0.7f) ? 1 : 0, z, 2.0f, 1.1f, 1.6f, moon, true);
        // Pillars stand in pairs at a quarter of the width either side of the middle, from floor
        // to ceiling. With d = 12 the pairs fall at z = 3, 6.5 and 10.
        for (float z = 3; z < d - 1; z += 3.5f)
        {
            s.Box(V(-w / 4, h / 2, z), V(0.25f, h / 2, 0.25f), Mat.Concrete);
            s.Box(V(w / 4, h / 2, z), V(0.25f, h / 2, 0.25f), Mat.Concrete);
        }
        Props.Chair(s, r, r.R(-0.8f, 0.8f), d * 0.55f, r.R(-0.5f, 0.5f) + MathF.PI, Mat.Wood); // the lone chair
        for (int i = 0; i < r.I(3, 7); i++) Props.Chair(s, r, r.R(-w / 2 + 1, w / 2 - 1), r.R(2, d - 1), r.R(0, 6), Mat.Metal, r.Chance(0.6f));
        // There is a wheelchair in either case: the roll only decides between a drawn place and a
        // fixed one in the far left corner. The fixed branch makes no further draws.
        if (r.Chance(0.6f)) Props.Wheelchair(s, r.R(-2, 2), r.R(3, d - 2), r.R(0, 6));
        else Props.Wheelchair(s, -w / 2 + 1.3f, d - 2.2f, 2.5f);
        if (r.Chance(0.5f)) Props.Bed(s, r, s.RoomMin.X + 0.7f, r.R(4, d - 3), 0, false);
        float ex = r.R(-2, 2);
        Props.EndDoor(s, r, ex, 1.3f, 2.3f);
        // Puts the cell door 2.3 away from the end door, on the side with more wall. An end door
        // at 1.5 puts it at -0.8, one at -1 puts it at 1.3, so the two do not overlap and both
        // stay within the walls.
        CellDoor(s, ex > 0 ? ex - 2.3f : ex + 2.3f, d);
        s.WallMat = Mat.Dado;
        // Iron beds with stained mattresses along the walls under the windows, and bars across every pane:
        // what tells the asylum's dormitory from any other ruin.
        for (float bz = 2.2f; bz < d - 2.5f; bz += 2.3f)
            foreach (float side in new[] { -1f, 1f })
            {
                // Leaves a small gap to the wall: with w = 9 the bed centre is at 3.95 and its
                // frame, half width 0.42, ends at 4.37 of 4.5.
                float bx = side * (w / 2 - 0.55f);
                s.Box(V(bx, 0.45f, bz), V(0.42f, 0.03f, 0.95f), Mat.Rust, V(0.7f, 0.7f, 0.68f));
                // The heights stack: the frame's top is at 0.48, the mattress fills 0.48 to 0.60,
                // and the straps are laid at 0.62. Raising one layer means raising those above it.
                s.Box(V(bx, 0.54f, bz), V(0.38f, 0.06f, 0.9f), Mat.Cloth, V(0.75f, 0.72f, 0.62f));
                // The taller board, up to 1.2, marks the head at the low z end; the foot board
                // opposite reaches 0.8. Straps counts its offsets from the same end.
                s.Box(V(bx, 0.6f, bz - 0.95f), V(0.42f, 0.6f, 0.02f), Mat.Rust, V(0.7f, 0.7f, 0.68f));
                s.Box(V(bx, 0.4f, bz + 0.95f), V(0.42f, 0.4f, 0.02f), Mat.Rust, V(0.7f, 0.7f, 0.68f));
                Straps(s, bx, bz, 0.62f);
            }
        // Only openings on the two side walls, faces 0 and 1, are barred; the end door's wall is
        // face 5. Four bars divide each opening into five equal gaps: from 2.0 to 3.1 they stand
        // at 2.22, 2.44, 2.66 and 2.88.
        foreach (var o in s.Openings.Where(o => o.Pattern == Pattern.Window && o.Face < 2).ToList())
        {
            float x = o.Face == 0 ? s.RoomMin.X + 0.05f : s.RoomMax.X - 0.05f;
            for (int k = 1; k <= 4; k++)
                s.Box(V(x, (o.V0 + o.V1) / 2, o.U0 + (o.U1 - o.U0) * k / 5f), V(0.02f, (o.V1 - o.V0) / 2, 0.02f), Mat.Rust, V(0.4f, 0.38f, 0.36f), 0, true);
        }
        Props.Debris(s, r, V(-w / 2 + 0.3f, 0, 1), V(w / 2 - 0.3f, 0, d - 0.5f), r.I(15, 30));
        if (r.Chance(0.6f)) Props.HangingBulb(s, r.R(-1, 1), r.R(2.2f, 2.8f), r.R(4, 8), Warm * r.R(0.3f, 0.8f));
        Camera(s, r, r.R(-2, 2), r.R(1.4f, 1.7f), 0.5f, r.R(-0.3f, 0.3f), r.R(-0.1f, 0.02f));
        s.FogDensity = r.R(0.07f, 0.13f) * 0.55f; // thin enough that the beds at the back show
        s.Ambient *= 1.2f;
        s.Lamp(V(0, h - 0.5f, d - 3.2f), V(0.3f, 0.36f, 0.42f) * 1.6f, true); // moonlight off the back wall's windows
    }

    /// Leather restraints buckled across a mattress at chest, hips and ankles (a bed along z, centred at x, z).
    static void Straps(Scene s, float x, float z, float top)
    {
        // Offsets run from the head, at negative z, towards the foot, and must stay within the
        // mattress's half length of 0.9.
        foreach (float dz in new[] { -0.45f, 0.05f, 0.6f })
        {
            s.Box(V(x, top, z + dz), V(0.44f, 0.012f, 0.05f), Mat.Cloth, V(0.28f, 0.17f, 0.1f));
            // The buckle's top is 0.02 above the strap's centre while the strap's own top is 0.012
            // above it, so the metal shows instead of sinking into the leather.
            s.Box(V(x + 0.18f, top + 0.014f, z + dz), V(0.04f, 0.006f, 0.035f), Mat.Metal, V(0.8f, 0.75f, 0.6f));
        }
    }

    /// A steel cell door shut in the back wall, with its observation hatch.
    static void CellDoor(Scene s, float x, float d)
    {
        // Made of boxes only, with no Opening, so PhotoPlan does not turn it into a hiding spot.
        // The parts step out from the wall: the leaf's face is at d - 0.08, the hatch's at d -
        // 0.086 and the ledge's at d - 0.11. Without those steps the hatch would vanish in the
        // leaf.
        var steel = V(0.55f, 0.62f, 0.58f);
        s.Box(V(x, 1.05f, d - 0.04f), V(0.5f, 1.05f, 0.04f), Mat.Metal, steel);
        s.Box(V(x, 1.58f, d - 0.082f), V(0.15f, 0.09f, 0.004f), Mat.Dark, null, 0, true);
        s.Box(V(x, 1.45f, d - 0.095f), V(0.17f, 0.02f, 0.015f), Mat.Metal, steel * 0.8f);
        s.Box(V(x + 0.38f, 1.0f, d - 0.1f), V(0.03f, 0.1f, 0.03f), Mat.Metal, steel * 0.7f);
        s.Box(V(x, 2.16f, d - 0.05f), V(0.6f, 0.06f, 0.05f), Mat.Concrete);
    }

    /// <summary>
    /// Furnishes a small living room: fixed pieces first, then one extra chosen by a roll. The
    /// ambient light is set outright at the end, replacing the scene's value instead of scaling it.
    /// </summary>
    public static void House(Scene s, Rng r)
    {
        float w = r.R(4.5f, 6), h = r.R(2.5f, 2.8f), d = r.R(5, 6.5f);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Wood; s.WallMat = r.Chance(0.6f) ? Mat.Paper : Mat.Plaster; s.WallTint = V(0.85f, 0.8f, 0.7f);
        var moon = Moon(r);
        Props.Window(s, r.Chance(0.5f) ? 1 : 5, r.Chance(0.5f) ? d * 0.6f : r.R(-1, 1), 1.5f, 1.0f, 1.1f, moon, true);
        if (r.Chance(0.7f)) Props.SideDoor(s, r, 0, r.R(2.5f, d - 1));
        else Props.EndDoor(s, r, r.R(-w / 3, w / 3));
        // Sofa against the back wall, table and chairs, wardrobe
        float sx = r.R(-1, 1);
        s.Box(V(sx, 0.22f, d - 0.5f), V(0.9f, 0.22f, 0.4f), Mat.Cloth, V(0.45f, 0.32f, 0.28f));
        s.Box(V(sx, 0.6f, d - 0.15f), V(0.9f, 0.35f, 0.12f), Mat.Cloth, V(0.45f, 0.32f, 0.28f));
        // The table centre also places both chairs, 0.8 either side of it and turned by opposite
        // quarter turns, so the group moves as one.
        float tz = r.R(2, 3.5f), tx = r.R(-1, 1);
        s.Box(V(tx, 0.72f, tz), V(0.6f, 0.03f, 0.45f), Mat.Wood);
        s.Box(V(tx, 0.36f, tz), V(0.05f, 0.36f, 0.05f), Mat.Wood);
        Props.Chair(s, r, tx + 0.8f, tz, -MathF.PI / 2 + r.R(-0.4f, 0.4f));
        Props.Chair(s, r, tx - 0.8f, tz + 0.3f, MathF.PI / 2 + r.R(-0.4f, 0.4f), Mat.Wood, r.Chance(0.4f));
        if (r.Chance(0.7f)) s.Box(V(s.RoomMin.X + 0.35f, 1.0f, r.R(1.5f, 3)), V(0.3f, 1.0f, 0.5f), Mat.Wood, V(0.6f, 0.55f, 0.5f));
        // The limit is drawn again at each test of the loop, so the draws used depend on how long
        // it runs. Taking the limit into a local would shift the rest of the room.
        for (int i = 0; i < r.I(1, 4); i++)
            s.Box(V(r.R(-w / 2 + 0.6f, w / 2 - 0.6f), r.R(1.4f, 1.9f), d - 0.02f), V(r.R(0.15f, 0.35f), r.R(0.18f, 0.3f), 0.015f), Mat.Dark, V(1, 1, 1));
        s.Box(V(r.R(-1, 1), 0.005f, r.R(2, 4)), V(1.2f, 0.005f, 0.8f), Mat.Cloth, V(0.4f, 0.15f, 0.12f), r.R(-0.3f, 0.3f), true);
        Props.Debris(s, r, V(-w / 2 + 0.3f, 0, 0.8f), V(w / 2 - 0.3f, 0, d - 0.5f), r.I(5, 12));
        // The cases use different numbers of draws, so an extra draw in one case moves the later
        // bulb, stain and camera only in houses that land on that case.
        switch (r.I(0, 4))
        {
            case 0: // a child's cot by the wall
            {
                float cz = r.R(1.5f, d - 1.5f), cx = s.RoomMax.X - 0.5f;
                s.Box(V(cx, 0.45f, cz), V(0.35f, 0.02f, 0.6f), Mat.Wood, V(0.7f, 0.65f, 0.6f));
                // The slats are on the side facing the room. Six fit, from -0.55 to 0.55 in steps
                // of 0.22; the limit of 0.56 leaves room for rounding, which could otherwise lose
                // the last one.
                for (float z = cz - 0.55f; z <= cz + 0.56f; z += 0.22f) s.Box(V(cx - 0.33f, 0.65f, z), V(0.012f, 0.25f, 0.012f), Mat.Wood, V(0.7f, 0.65f, 0.6f));
                // Fills the space below the cot's base with black, from the floor to 0.44, so that
                // one cannot look through under it.
                s.Box(V(cx, 0.22f, cz), V(0.33f, 0.22f, 0.58f), Mat.Dark, null, 0, true);
                break;
            }
            case 1: // an upright piano against the back wall
                s.Box(V(r.R(-1.5f, 1.5f), 0.65f, d - 0.35f), V(0.75f, 0.65f, 0.3f), Mat.Wood, V(0.3f, 0.2f, 0.15f));
                break;
            case 2: // a tall mirror, black with age
                s.Box(V(s.RoomMin.X + 0.03f, 1.2f, r.R(1.5f, d - 1)), V(0.02f, 0.7f, 0.35f), Mat.Glass);
                break;
            default: // a rocking chair turned to the window
                Props.Chair(s, r, r.R(-1, 1), r.R(2, d - 1.5f), r.R(0, 6.28f), Mat.Wood);
                break;
        }
        // A house without this bulb is still lit, since PhotoPlan.Build adds the flash to every
        // house.
        if (r.Chance(0.65f)) Props.HangingBulb(s, r.R(-0.8f, 0.8f), h - r.R(0.4f, 0.8f), d * r.R(0.35f, 0.65f), Warm * r.R(0.3f, 1.0f));
        if (r.Chance(0.3f)) s.Stains.Add(V(r.R(-1, 1), r.R(1.5f, 3), r.R(0.3f, 0.7f)));
        // Drawn after the furniture: moving this pick to the top of the method would shift every
        // value drawn in between.
        s.WallTint = r.Pick(new[] { V(0.85f, 0.8f, 0.7f), V(0.7f, 0.78f, 0.7f), V(0.8f, 0.7f, 0.72f), V(0.6f, 0.62f, 0.66f) });
        Camera(s, r, r.R(-1.4f, 1.4f), r.R(1.2f, 1.7f), r.R(0.3f, 0.9f), r.R(-0.55f, 0.55f), r.R(-0.18f, 0.02f));
        s.FogDensity = r.R(0.04f, 0.09f);
        s.Ambient = V(0.022f, 0.02f, 0.018f);
    }

    /// <summary>
    /// The stalls and pipes are mirrored by multiplying x by side, which works because the room is
    /// centred on x = 0.
    /// </summary>
    public static void Shower(Scene s, Rng r)
    {
        float w = r.R(4.5f, 6), h = r.R(2.6f, 3), d = r.R(7, 10);
        Props.Room(s, w, h, d);
        s.TiledWalls = true; s.FloorMat = Mat.Tile; s.TileSize = r.R(0.12f, 0.2f);
        s.WallTint = r.Chance(0.5f) ? V(0.8f, 0.95f, 0.95f) : V(0.95f, 0.95f, 0.85f);
        // Stall partitions down one side (the left, but for one room that would otherwise twin another), shower heads along the other
        float side = s.Photo == 36 ? -1 : 1;
        float sw = r.R(1.1f, 1.4f);
        for (float z = 1.5f; z < d - 1; z += sw)
        {
            // With w = 5 and side = 1 the partition's centre is -1.75 and it reaches from the wall
            // at -2.5 to -1. It spans heights 0.1 to 2.0, leaving a gap above the floor. With side
            // = -1 the same numbers land on the right.
            s.Box(V(side * (s.RoomMin.X + 0.75f), 1.05f, z), V(0.75f, 0.95f, 0.02f), Mat.Tile, V(0.8f, 0.8f, 0.75f));
            // The last argument of Cyl is its axis: 0, the default, is upright, 1 lies along x and
            // 2 along z. This stub therefore points out from the wall, while the pipe below it
            // runs up the wall.
            s.Cyl(V(side * (s.RoomMin.X + 0.05f), 2.0f, z + sw / 2), 0.02f, 0.03f, Mat.Rust, null, 1);
            s.Cyl(V(side * (s.RoomMin.X + 0.02f), 1.4f, z + sw / 2), 0.015f, 0.6f, Mat.Rust);
        }
        for (float z = 2; z < d - 1; z += r.R(1.2f, 1.6f))
        {
            s.Cyl(V(side * (s.RoomMax.X - 0.02f), 1.3f, z), 0.015f, 0.9f, Mat.Rust);
            s.Box(V(side * (s.RoomMax.X - 0.12f), 2.15f, z), V(0.1f, 0.03f, 0.05f), Mat.Rust);
        }
        s.Cyl(V(0, 0.005f, d * 0.5f), 0.08f, 0.005f, Mat.Dark);
        Props.EndDoor(s, r, r.R(-1, 1));
        // This lamp is always lit, so the room never depends on the optional ones that follow.
        Props.CeilingLight(s, r, 0, d * r.R(0.3f, 0.6f), Sickly * r.R(0.6f, 1.4f), true);
        if (r.Chance(0.5f)) Props.CeilingLight(s, r, 0, d * 0.85f, Sickly, false);
        if (r.Chance(0.5f)) Props.Window(s, 1, r.R(2, d - 2), 2.2f, 0.8f, 0.45f, Moon(r), true);
        if (r.Chance(0.5f)) s.Stains.Add(V(r.R(-0.5f, 0.5f), r.R(2, 5), r.R(0.25f, 0.6f)));
        Props.Debris(s, r, V(-w / 2 + 1.6f, 0, 1), V(w / 2 - 0.3f, 0, d - 0.5f), r.I(3, 8));
        Camera(s, r, r.R(-0.6f, 1.2f), r.R(1.4f, 1.7f), 0.4f, r.R(-0.25f, 0.15f), r.R(-0.12f, 0f));
        s.FogDensity = r.R(0.06f, 0.12f);
    }

    /// <summary>
    /// The roll for a single cell comes before the test for photo 45, so that photo spends the same
    /// draw as the others. Swapping the two conditions would skip it and shift the whole block for
    /// photo 45.
    /// </summary>
    public static void Prison(Scene s, Rng r)
    {
        // Photo 45 shows the block where photo 37 shows a cell, so the two prisons do not look the same.
        if (r.Chance(0.45f) && s.Photo != 45) { Cell(s, r); return; }
        float w = r.R(3, 4.2f), h = r.R(3, 3.5f), d = r.R(14, 24);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Concrete; s.WallMat = r.Chance(0.5f) ? Mat.Concrete : Mat.Brick; s.CeilMat = Mat.Concrete; s.WallTint = V(0.8f, 0.82f, 0.85f) * r.R(0.7f, 1.1f);
        float cw = r.R(2.0f, 3.0f);
        bool both = r.Chance(0.6f);
        int cellSide = r.Chance(0.5f) ? 0 : 1;
        // The step is one cell width plus 0.3 to 0.8 of wall, so neighbouring cells on the same
        // side never merge into one opening.
        for (float z = r.R(0.8f, 2f); z < d - 2; z += cw + r.R(0.3f, 0.8f))
        {
            s.Openings.Add(new Opening { Face = cellSide, U0 = z, U1 = z + cw, V0 = 0, V1 = 2.4f, Beyond = V(0.02f, 0.021f, 0.024f) * r.R(0.3f, 1.2f), Pattern = Pattern.Cell });
            // A cell opposite is set 0.6 further along so the rows do not mirror each other. If it
            // is not placed, the else branch may put a door there. Blocks with both false skip the
            // first roll, because && stops early.
            if (both && r.Chance(0.7f)) s.Openings.Add(new Opening { Face = 1 - cellSide, U0 = z + 0.6f, U1 = z + 0.6f + cw, V0 = 0, V1 = 2.4f, Beyond = V(0.02f, 0.021f, 0.024f) * r.R(0.3f, 1.2f), Pattern = Pattern.Cell });
            else if (r.Chance(0.5f)) Props.SideDoor(s, r, 1 - cellSide, z + cw / 2, 1.0f, 2.0f);
        }
        var lc = r.Chance(0.5f) ? Cold : Sickly;
        for (float z = 3; z < d; z += r.R(4, 6)) Props.CeilingLight(s, r, r.R(-0.3f, 0.3f), z, lc * r.R(0.5f, 1.3f), r.Chance(0.6f), 0.5f);
        // One more lamp, always lit, over the row whose lamps are each lit by chance: the block
        // cannot end up without a working light.
        Props.CeilingLight(s, r, 0, d * r.R(0.3f, 0.6f), lc, true, 0.5f);
        if (r.Chance(0.5f)) Props.EndDoor(s, r, r.R(-0.5f, 0.5f), 1.2f, 2.2f); else Props.Window(s, 5, 0, 2.2f, 0.8f, 0.6f, Moon(r), true);
        if (r.Chance(0.6f)) Props.Chair(s, r, r.R(-0.8f, 0.8f), r.R(3, 10), r.R(0, 6), Mat.Metal, r.Chance(0.5f));
        if (r.Chance(0.5f)) s.Cyl(V(r.R(-0.8f, 0.8f), 0.18f, r.R(3, 8)), 0.15f, 0.18f, Mat.Rust);
        if (r.Chance(0.4f)) s.Stains.Add(V(r.R(-0.8f, 0.8f), r.R(2, 7), r.R(0.2f, 0.6f)));
        Props.Debris(s, r, V(-w / 2 + 0.3f, 0, 1), V(w / 2 - 0.3f, 0, d - 1), r.I(4, 12));
        // The camera stands on the side away from the main row of cells, and yaw takes the
        // opposite sign to its x so the view turns across the passage. With cells on face 0, x is
        // 0.2 to 0.9 and yaw is negative.
        float side = cellSide == 0 ? 1 : -1;
        Camera(s, r, side * r.R(0.2f, 0.9f), r.R(1.35f, 1.75f), r.R(0.3f, 0.8f), -side * r.R(0.05f, 0.35f), r.R(-0.12f, 0.04f));
        s.FogDensity = r.R(0.05f, 0.1f);
    }

    /// Inside a cell: bunk, toilet, a high barred window, the bars of the door at the far end.
    static void Cell(Scene s, Rng r)
    {
        float w = r.R(2.4f, 3.2f), h = r.R(2.8f, 3.2f), d = r.R(3.5f, 4.5f);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Concrete; s.WallMat = Mat.Concrete; s.CeilMat = Mat.Concrete; s.WallTint = V(0.75f, 0.78f, 0.8f);
        // The barred front fills the back wall but for 0.3 at each side: with w = 3 it runs from
        // -1.2 to 1.2.
        s.Openings.Add(new Opening { Face = 5, U0 = -w / 2 + 0.3f, U1 = w / 2 - 0.3f, V0 = 0, V1 = 2.4f, Beyond = V(0.03f, 0.032f, 0.035f) * r.R(0.6f, 1.4f), Pattern = Pattern.Cell });
        // Hangs 1.5 beyond the back wall, on the passage side of the bars, so it is not a lamp
        // inside the cell.
        s.Lamp(V(r.R(-1, 1), 2.4f, d + 1.5f), (r.Chance(0.5f) ? Cold : Sickly) * r.R(0.8f, 1.6f), false);
        var (mn, mx) = Props.Bed(s, r, s.RoomMin.X + 0.5f, r.R(0.6f, 1.2f), 0, r.Chance(0.6f));
        AddSpotBox(s, mn, mx, "under the bunk");
        s.Box(V(s.RoomMax.X - 0.35f, 0.22f, d - 0.9f), V(0.2f, 0.22f, 0.25f), Mat.Metal, V(0.8f, 0.8f, 0.75f));
        Props.Window(s, 1, r.R(1, d - 1.5f), 2.3f, 0.6f, 0.45f, Moon(r) * 1.5f, true);
        s.Stains.Add(V(r.R(-0.5f, 0.5f), r.R(1, d - 1), r.R(0.2f, 0.45f)));
        Props.Debris(s, r, V(-w / 2 + 1.2f, 0, 0.5f), V(w / 2 - 0.3f, 0, d - 0.3f), r.I(2, 6));
        Camera(s, r, r.R(-0.4f, 0.6f), r.R(1.3f, 1.7f), 0.25f, r.R(-0.25f, 0.25f), r.R(-0.12f, 0.02f));
        // Widens the view because the room is only 3.5 to 4.5 deep. It must follow Camera, which
        // writes its own narrower value.
        s.Fov = r.R(70, 78);
        s.FogDensity = r.R(0.05f, 0.1f);
    }

    /// <summary>
    /// Builds one large furnace or a row of smaller ones against the back wall, then the cart and
    /// tools in front of them. Lit furnaces bring their own lamps; the room has another light
    /// besides.
    /// </summary>
    public static void Incinerator(Scene s, Rng r)
    {
        float w = r.R(5, 7.5f), h = r.R(3.2f, 4), d = r.R(6, 9);
        Props.Room(s, w, h, d);
        s.WallMat = r.Chance(0.7f) ? Mat.Brick : Mat.Concrete; s.FloorMat = Mat.Concrete; s.CeilMat = Mat.Concrete;
        int furnaces = r.Chance(0.5f) ? 1 : r.I(2, 4);
        // Distance between the first and last furnace centres, limited by the room's width. With w
        // = 7 and three furnaces it is min(4.5, 5.2) = 4.5, placing them at -2.25, 0 and 2.25.
        float span = furnaces == 1 ? 0 : MathF.Min(w - 2.5f, 2.6f * (furnaces - 1));
        float fx0 = furnaces == 1 ? r.R(-1.5f, 1.5f) : -span / 2;
        int lit = r.I(0, furnaces);
        for (int k = 0; k < furnaces; k++)
        {
            // A single furnace is handled apart because furnaces - 1 would be zero and 0 / 0 would
            // make its x not a number.
            float fx = furnaces == 1 ? fx0 : fx0 + span * k / (furnaces - 1);
            float fw = furnaces == 1 ? 1.3f : 0.9f;
            // A brick block with a sooty mouth: a lit furnace stands open on its fire, its iron door swung out;
            // a cold one is shut, a slit of embers glowing in its door.
            s.Box(V(fx, 1.2f, d - 0.8f), V(fw, 1.2f, 0.8f), Mat.Brick, V(0.7f, 0.6f, 0.55f));
            // The brick block is 1.6 deep, so d - 1.6 is its front face, where the surround has to
            // begin.
            Mouth(s, fx, d - 1.6f);
            // The chosen furnace burns without a roll; each other one has its own chance to join
            // it.
            bool on = k == lit || r.Chance(0.25f);
            if (on)
            {
                float heat = r.R(0.5f, 1.2f);
                // Hinged at the left jamb and swung out towards the room.
                const float open = 1.95f;
                var hinge = V(fx - 0.45f, 0.95f, d - 1.66f);
                // Moving the centre half a door width from the hinge, along the turned door, keeps
                // its edge on the hinge. At 1.95 radians the offset is about (-0.17, 0, -0.42):
                // out into the room and a little past the jamb. The box must be turned by the same
                // angle or the two would part.
                s.Box(hinge + V(MathF.Cos(open), 0, -MathF.Sin(open)) * 0.45f, V(0.45f, 0.4f, 0.02f), Mat.Rust, V(0.6f, 0.55f, 0.5f), open);
                s.Box(V(fx, 0.95f, d - 1.605f), V(0.45f, 0.4f, 0.004f), Mat.Fire, V(1, 1, 1) * (0.7f + 0.5f * heat), noShadow: true);
                // Placed 0.35 in front of the brick face: inside the solid block its light could
                // not reach the room.
                s.Lamp(V(fx, 0.8f, d - 1.95f), V(1.5f, 0.5f, 0.12f) * 1.5f * r.R(0.6f, 1.4f), true);
            }
            else
            {
                s.Box(V(fx, 0.95f, d - 1.61f), V(0.45f, 0.4f, 0.02f), Mat.Rust, V(0.6f, 0.55f, 0.5f));
                // The slit ends 0.005 in front of the iron door's face at d - 1.63; any further
                // back it would be buried in the door.
                s.Box(V(fx, 1.12f, d - 1.632f), V(0.16f, 0.022f, 0.003f), Mat.Fire, V(0.5f, 0.5f, 0.5f), noShadow: true);
            }
            // The flue fills the space from the block's top at 2.4 to the ceiling: with h = 3.6
            // its centre is 3.0 and its half height 0.6.
            s.Cyl(V(fx, (2.4f + h) / 2, d - 0.8f), furnaces == 1 ? 0.3f : 0.2f, (h - 2.4f) / 2, Mat.Rust);
        }
        s.Cyl(V(r.R(-2, 2), h - 0.4f, d / 2), 0.12f, d / 2, Mat.Rust, null, 2);
        // Carts, ash heap, tools
        float cx = r.R(-2, 2), cz = d - r.R(2.4f, 3.5f), ca = r.R(-0.6f, 0.6f);
        CoalCart(s, cx, cz, ca);
        if (r.Chance(0.6f)) s.Box(V(cx, 0.7f, d - 3), V(0.35f, 0.05f, 0.9f), Mat.Cloth, V(0.6f, 0.58f, 0.52f), r.R(-0.6f, 0.6f));
        // The centre is below the floor, so only a low cap shows as a heap: radius 0.4 gives a
        // height of 0.15, radius 0.7 gives 0.45.
        s.Sphere(V(r.R(-1.8f, 1.8f), -0.25f, d - r.R(2, 3)), r.R(0.4f, 0.7f), Mat.Concrete, V(0.35f, 0.33f, 0.3f));
        s.Box(V(s.RoomMax.X - 0.2f, 0.9f, r.R(2, 4)), V(0.02f, 0.9f, 0.02f), Mat.Metal, null, 0.2f);
        Props.SideDoor(s, r, r.Chance(0.5f) ? 0 : 1, r.R(1.5f, 3));
        if (r.Chance(0.6f)) Props.HangingBulb(s, r.R(-1.5f, 1.5f), h - 0.8f, r.R(2, 4), Warm * r.R(0.2f, 0.5f));
        else Props.CeilingLight(s, r, 0, r.R(1.5f, 3), Sickly * r.R(0.4f, 0.8f), true, 0.6f);
        Props.Debris(s, r, V(-w / 2 + 0.3f, 0, 1), V(w / 2 - 0.3f, 0, d - 2), r.I(5, 12));
        Camera(s, r, r.R(-2, 2), r.R(1.3f, 1.8f), r.R(0.3f, 1.2f), r.R(-0.35f, 0.35f), r.R(-0.1f, 0.04f));
        s.FogDensity = r.R(0.08f, 0.16f) * 0.45f; // smoke, thin enough that the furnaces show across the room
        s.FogCol = V(0.02f, 0.014f, 0.01f);
        s.Grade = V(1f, 0.92f, 0.85f);
        s.Saturation = r.R(0.45f, 0.7f);
    }

    /// The sooty surround of a furnace mouth, standing out from the brick face at z.
    static void Mouth(Scene s, float x, float z)
    {
        // Each piece is set forward by its own half depth, so its back touches the brick face. The
        // side pieces' inner edges are 0.45 from x, matching the half width of the door and fire;
        // changing one means changing the other.
        var soot = V(0.8f, 0.8f, 0.8f);
        s.Box(V(x - 0.56f, 0.95f, z - 0.08f), V(0.11f, 0.5f, 0.08f), Mat.Soot, soot);
        s.Box(V(x + 0.56f, 0.95f, z - 0.08f), V(0.11f, 0.5f, 0.08f), Mat.Soot, soot);
        s.Box(V(x, 1.5f, z - 0.09f), V(0.72f, 0.1f, 0.09f), Mat.Soot, soot);
        s.Box(V(x, 0.5f, z - 0.1f), V(0.7f, 0.05f, 0.1f), Mat.Soot, soot);
        // A hood catching the smoke over the mouth.
        s.Box(V(x, 1.78f, z - 0.2f), V(0.85f, 0.06f, 0.22f), Mat.Rust, V(0.5f, 0.45f, 0.42f));
    }

    /// An iron cart heaped with coal on four small wheels, a shovel across it.
    static void CoalCart(Scene s, float x, float z, float angle)
    {
        float ca = MathF.Cos(angle), sa = MathF.Sin(angle);
        // Turns a point of the cart's own frame about the upright axis and moves it to x, z. The
        // signs must match the turn Box applies for the same angle, or wheels and coal would drift
        // off the body.
        Vector3 At(float lx, float ly, float lz) => V(x + ca * lx + sa * lz, ly, z - sa * lx + ca * lz);
        s.Box(At(0, 0.5f, 0), V(0.4f, 0.25f, 0.6f), Mat.Rust, null, angle);
        // Cylinders lie only along a main axis, so the wheels take the one nearer to the cart's
        // turn, with 0.7 close to the cosine of 45 degrees. Angles up to 0.6 have a cosine of at
        // least 0.82 and use axis 1.
        foreach (var (lx, lz) in new[] { (-0.34f, -0.42f), (0.34f, -0.42f), (-0.34f, 0.42f), (0.34f, 0.42f) })
            s.Cyl(At(lx * 1.12f, 0.13f, lz), 0.13f, 0.025f, Mat.Metal, V(0.4f, 0.38f, 0.36f), MathF.Abs(ca) > 0.7f ? (byte)1 : (byte)2);
        // The lumps run diagonally across the cart, with height and size varied by i alone. They
        // are sunk partly into the body, whose top is at 0.75.
        for (int i = 0; i < 5; i++)
            s.Sphere(At(-0.22f + 0.11f * i, 0.72f + 0.04f * (i % 2), -0.3f + 0.15f * i), 0.17f - 0.02f * (i % 3), Mat.Soot, V(0.35f, 0.35f, 0.35f));
        s.Box(At(0.1f, 0.85f, 0.1f), V(0.02f, 0.02f, 0.55f), Mat.Wood, V(0.5f, 0.45f, 0.4f), angle + 0.5f);
    }

    /// <summary>
    /// Lays out windows, pews and columns down the nave, then the altar end. Stained openings are
    /// passed over by PhotoPlan.OpeningSpots, so the windows here yield no hiding spots.
    /// </summary>
    public static void Chapel(Scene s, Rng r)
    {
        float w = r.R(8, 10), h = r.R(6, 8), d = r.R(14, 18);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Stone; s.WallMat = Mat.Plaster; s.WallTint = V(0.7f, 0.68f, 0.62f);
        float glow = r.R(0.12f, 0.22f);
        // Halls that would otherwise look alike each get their own glass: a red, a blue, a golden and a green one.
        var (paneTint, lampTint) = s.Photo switch
        {
            24 => (V(1.7f, 0.55f, 0.45f), V(1.5f, 0.5f, 0.4f)),
            32 => (V(0.45f, 0.75f, 1.8f), V(0.4f, 0.7f, 1.7f)),
            43 => (V(1.5f, 1.25f, 0.45f), V(1.4f, 1.1f, 0.5f)),
            48 => (V(0.55f, 1.5f, 0.9f), V(0.5f, 1.3f, 0.9f)),
            _ => (V(1, 1, 1), V(1, 1, 1)),
        };
        for (float z = 3; z < d - 2; z += 3.5f)
            foreach (int face in new[] { 0, 1 })
            {
                s.Openings.Add(new Opening { Face = face, U0 = z - 0.6f, U1 = z + 0.6f, V0 = 2.2f, V1 = 5.2f, Beyond = V(glow, glow, glow) * paneTint, Pattern = Pattern.Stained });
                float x = face == 0 ? s.RoomMin.X + 0.8f : s.RoomMax.X - 0.8f;
                var hue = r.Pick(new[] { V(0.6f, 0.08f, 0.05f), V(0.08f, 0.15f, 0.6f), V(0.5f, 0.35f, 0.06f) });
                // Each window has its own lamp 0.8 in from the wall. The hall's tint multiplies
                // the drawn hue, so a red (0.6, 0.08, 0.05) in photo 48 becomes about (0.3, 0.10,
                // 0.045) before the strength is applied.
                s.Lamp(V(x, 3.8f, z), hue * r.R(0.8f, 1.8f) * lampTint, false);
            }
        // The aisle is 1.8 wide whatever the width: a pew's inner end is (w / 4 + 0.3) - (w / 4 -
        // 0.6) = 0.9 from the middle. A failed roll leaves a pew missing on that side only.
        for (float z = 2; z < d - 4; z += 1.1f)
        {
            if (r.Chance(0.85f)) s.Box(V(-w / 4 - 0.3f, 0.42f, z), V(w / 4 - 0.6f, 0.42f, 0.18f), Mat.Wood, null, r.R(-0.04f, 0.04f));
            if (r.Chance(0.85f)) s.Box(V(w / 4 + 0.3f, 0.42f, z), V(w / 4 - 0.6f, 0.42f, 0.18f), Mat.Wood, null, r.R(-0.04f, 0.04f));
        }
        // Columns share the windows' step of 3.5 but are shifted by half of it, so they stand
        // between the windows: windows at 3 and 6.5, columns at 4.75 and 8.25.
        for (float z = 3; z < d; z += 3.5f) { s.Cyl(V(-w / 2 + 1.2f, h / 2, z + 1.75f), 0.3f, h / 2, Mat.Stone); s.Cyl(V(w / 2 - 1.2f, h / 2, z + 1.75f), 0.3f, h / 2, Mat.Stone); }
        s.Box(V(0, 0.55f, d - 1.5f), V(1.2f, 0.55f, 0.5f), Mat.Stone);
        s.Box(V(0, 3.8f, d - 0.05f), V(0.08f, 1.4f, 0.05f), Mat.Wood);
        s.Box(V(0, 4.4f, d - 0.05f), V(0.6f, 0.08f, 0.05f), Mat.Wood);
        s.Openings.Add(new Opening { Face = 5, U0 = -1.2f, U1 = 1.2f, V0 = 5.4f, V1 = 7.2f - (8 - h), Beyond = V(glow, glow, glow) * 1.3f, Pattern = Pattern.Stained });
        s.Lamp(V(r.R(-0.5f, 0.5f), 1.3f, d - 2.2f), Warm * r.R(0.2f, 0.6f), true); // candles by the altar
        s.Sphere(V(0.3f, 1.15f, d - 1.9f), 0.03f, Mat.Glow, V(3, 1.8f, 0.6f));
        Props.Debris(s, r, V(-1, 0, 1), V(1, 0, d - 3), r.I(3, 8));
        Camera(s, r, r.R(-0.8f, 0.8f), r.R(1.5f, 1.8f), 0.6f, r.R(-0.15f, 0.15f), r.R(0f, 0.12f));
        s.FogDensity = r.R(0.05f, 0.09f);
        s.Saturation = 0.7f;
        // Has to follow the fog setting above, since photo 48 multiplies that value by 1.4; called
        // earlier, its change would be overwritten.
        HallFeature(s, w, h, d);
        s.Grade = V(0.95f, 0.95f, 1f);
    }

    /// What marks each of the look-alike halls, high over the pews where no hiding spot is covered.
    static void HallFeature(Scene s, float w, float h, float d)
    {
        // Uses no random draws, so a feature can be changed without moving anything else in its
        // hall. Photos not listed get none.
        switch (s.Photo)
        {
            case 24: // a tall crucifix over the altar and a red sanctuary lamp
                // Larger and further forward than the plain cross every hall has, with its arm at
                // the same height of 4.4, so it covers that one.
                s.Box(V(0, 3.2f, d - 0.1f), V(0.12f, 2.2f, 0.06f), Mat.Wood, V(0.5f, 0.35f, 0.25f));
                s.Box(V(0, 4.4f, d - 0.1f), V(0.9f, 0.12f, 0.06f), Mat.Wood, V(0.5f, 0.35f, 0.25f));
                s.Sphere(V(0.9f, 2.6f, d - 2.6f), 0.09f, Mat.Glow, V(3, 0.2f, 0.1f));
                s.Lamp(V(0.9f, 2.4f, d - 2.6f), V(0.5f, 0.04f, 0.02f), true);
                break;
            case 32: // three chandeliers down the nave, their candles still burning
                for (int i = 0; i < 3; i++)
                {
                    // With d = 16 the chandeliers hang at z = 4, 7.52 and 11.04.
                    float z = d * (0.25f + 0.22f * i);
                    s.Cyl(V(0, h - 0.9f, z), 0.01f, 0.9f, Mat.Metal);
                    s.Cyl(V(0, h - 1.9f, z), 0.6f, 0.03f, Mat.Metal);
                    for (int k = 0; k < 6; k++)
                        s.Sphere(V(0.55f * MathF.Cos(k * 1.047f), h - 1.8f, z + 0.55f * MathF.Sin(k * 1.047f)), 0.035f, Mat.Glow, V(3, 1.8f, 0.7f));
                    // Set below the hoop, which is at h - 1.9, so the hoop does not stand between
                    // the lamp and the pews.
                    s.Lamp(V(0, h - 2.1f, z), Warm * 0.5f, true);
                }
                break;
            case 43: // a bank of votive candles before the altar, lighting it from below
                for (int i = 0; i < 14; i++)
                    s.Sphere(V(-1.3f + i * 0.2f, 1.16f + (i % 2) * 0.06f, d - 2.05f), 0.028f, Mat.Glow, V(3, 1.7f, 0.6f));
                s.Lamp(V(0, 1.5f, d - 2.4f), Warm * 1.1f, true);
                break;
            case 48: // cold moonlight pouring through a broken pane high in the left wall
                s.Lamp(V(s.RoomMin.X + 0.5f, h - 1.2f, d * 0.4f), V(0.25f, 0.32f, 0.4f) * 2.5f, true);
                s.FogDensity *= 1.4f;
                break;
        }
    }

    /// <summary>
    /// The backdrop's x, bx, is the centre of the set: stool, camera, light stands and lamps are
    /// placed from it, so the arrangement shifts as one.
    /// </summary>
    public static void Studio(Scene s, Rng r)
    {
        float w = r.R(5.5f, 7), h = r.R(3, 3.6f), d = r.R(6, 7.5f);
        Props.Room(s, w, h, d);
        s.FloorMat = Mat.Wood; s.WallMat = Mat.Plaster; s.WallTint = V(0.6f, 0.6f, 0.6f);
        float bx = r.R(-0.8f, 0.8f);
        // Paper backdrop hanging from a pole, rolled onto the floor
        s.Box(V(bx, 1.55f, d - 0.4f), V(1.5f, 1.5f, 0.01f), Mat.Paper, V(0.6f, 0.62f, 0.62f));
        // Starts where the hanging sheet ends, at d - 0.4, and runs 1.6 into the room, so the two
        // read as one length of paper.
        s.Box(V(bx, 0.005f, d - 1.2f), V(1.5f, 0.005f, 0.8f), Mat.Paper, V(0.6f, 0.62f, 0.62f), noShadow: true);
        s.Cyl(V(bx, 3.1f, d - 0.4f), 0.05f, 1.7f, Mat.Metal, null, 1);
        // Stool for the sitter
        s.Cyl(V(bx, 0.6f, d - 1.5f), 0.2f, 0.02f, Mat.Wood);
        s.Cyl(V(bx, 0.3f, d - 1.5f), 0.03f, 0.3f, Mat.Metal);
        // Old bellows camera on a tripod, facing the backdrop
        float cx = bx + r.R(-0.6f, 0.6f), cz = r.R(2.2f, 3);
        s.Box(V(cx, 1.35f, cz), V(0.18f, 0.18f, 0.15f), Mat.Wood, V(0.5f, 0.4f, 0.3f));
        // Body, bellows and lens follow each other in growing z, towards the backdrop: the bellows
        // start just inside the body's front and end where the lens begins, at cz + 0.42.
        s.Box(V(cx, 1.35f, cz + 0.28f), V(0.14f, 0.14f, 0.14f), Mat.Cloth, V(0.1f, 0.1f, 0.1f));
        s.Cyl(V(cx, 1.35f, cz + 0.47f), 0.06f, 0.05f, Mat.Metal, null, 2);
        s.Box(V(cx, 1.1f, cz), V(0.1f, 0.06f, 0.1f), Mat.Metal);
        // Angles about a third of a turn apart give three legs, each 0.25 from the centre.
        foreach (var a in new[] { 0f, 2.1f, 4.2f }) s.Box(V(cx + 0.25f * MathF.Sin(a), 0.55f, cz + 0.25f * MathF.Cos(a)), V(0.015f, 0.55f, 0.015f), Mat.Wood);
        // Light stands with dead softboxes, a red safelight glowing
        foreach (float sx in new[] { -1.8f, 1.8f })
        {
            s.Box(V(bx + sx, 0.9f, d - 2.5f), V(0.015f, 0.9f, 0.015f), Mat.Metal);
            s.Box(V(bx + sx, 2.0f, d - 2.5f), V(0.35f, 0.35f, 0.2f), Mat.Cloth, V(0.3f, 0.3f, 0.3f), sx > 0 ? 0.6f : -0.6f);
        }
        bool safelight = r.Chance(0.6f);
        if (safelight)
        {
            var p = V(s.RoomMin.X + 0.1f, 2.2f, r.R(1.5f, 3));
            s.Box(p, V(0.06f, 0.08f, 0.12f), Mat.Glow, V(1.5f, 0.05f, 0.03f), noShadow: true);
            // The glowing box is what the viewer sees and this lamp is what lights the room; it is
            // moved 0.3 off the fitting so that it does not sit inside it.
            s.Lamp(p + V(0.3f, 0, 0), V(0.6f, 0.03f, 0.02f) * r.R(0.6f, 1.2f), true);
        }
        s.Lamp(V(bx + r.R(-2, 2), 2.6f, d - 2), Cold * r.R(0.5f, 1.0f), true);
        s.Lamp(V(bx + r.R(-1, 1), 1.2f, d - 1.2f), V(0.5f, 0.5f, 0.48f) * r.R(0.3f, 0.7f), true); // a dying modelling lamp on the backdrop
        // Prints hanging to dry on a line
        float lz = r.R(1.5f, 2.5f);
        // The limit is drawn at each test, between the draws for the prints' shades, so the order
        // of both matters to what follows. Prints are 0.24 wide and 0.35 apart, which leaves gaps
        // of 0.11.
        for (int i = 0; i < r.I(3, 7); i++) s.Box(V(s.RoomMin.X + 0.8f + i * 0.35f, 2.2f, lz), V(0.12f, 0.16f, 0.003f), Mat.Paper, V(0.9f, 0.88f, 0.8f) * r.R(0.5f, 1f));
        s.Box(V(s.RoomMax.X - 0.5f, 0.45f, r.R(1.5f, 3)), V(0.4f, 0.45f, 0.3f), Mat.Wood, V(0.5f, 0.4f, 0.3f));
        Props.SideDoor(s, r, 1, r.R(1.5f, 3.5f));
        Props.Debris(s, r, V(-w / 2 + 0.3f, 0, 0.8f), V(w / 2 - 0.3f, 0, d - 2.2f), r.I(3, 8));
        Camera(s, r, r.R(-1.5f, 1.5f), r.R(1.4f, 1.7f), 0.35f, r.R(-0.2f, 0.2f), r.R(-0.12f, 0f));
        s.FogDensity = r.R(0.06f, 0.12f);
        s.Saturation = safelight ? 0.6f : 0.4f;
    }

    /// <summary>
    /// The table centre tx, tz also places the overhead lamp, the trolley and the stains, so they
    /// stay together wherever the table is drawn.
    /// </summary>
    public static void Surgery(Scene s, Rng r)
    {
        float w = r.R(5, 6.5f), h = r.R(2.8f, 3.2f), d = r.R(5.5f, 7);
        Props.Room(s, w, h, d);
        s.TiledWalls = true; s.FloorMat = Mat.Tile; s.TileSize = r.R(0.2f, 0.3f);
        s.WallTint = V(0.7f, 0.9f, 0.82f);
        float tx = r.R(-0.6f, 0.6f), tz = d * r.R(0.5f, 0.6f);
        s.Box(V(tx, 0.9f, tz), V(0.35f, 0.06f, 1.0f), Mat.Metal);
        s.Box(V(tx, 1.0f, tz), V(0.32f, 0.04f, 0.9f), Mat.Cloth, V(0.75f, 0.85f, 0.8f));
        s.Cyl(V(tx, 0.45f, tz), 0.12f, 0.45f, Mat.Metal);
        s.Cyl(V(tx, 0.03f, tz), 0.35f, 0.03f, Mat.Metal);
        // Surgical lamp overhead
        s.Cyl(V(tx, h - 0.45f, tz), 0.45f, 0.08f, Mat.Metal);
        s.Cyl(V(tx, h - 0.2f, tz), 0.03f, 0.2f, Mat.Metal);
        bool lampOn = r.Chance(0.5f);
        // The disc straddles the housing's underside at h - 0.53 and shows just below it. The
        // light itself is lower still, at h - 0.7, clear of both.
        s.Cyl(V(tx, h - 0.535f, tz), 0.38f, 0.01f, lampOn ? Mat.Glow : Mat.Glass, lampOn ? V(2f, 2.1f, 1.9f) : null);
        if (lampOn) s.Lamp(V(tx, h - 0.7f, tz), V(0.9f, 0.95f, 0.85f), true, 0.6f);
        else s.Lamp(V(tx, h - 0.7f, tz), V(0.35f, 0.4f, 0.38f), true, 0.6f); // a dying bulb in the lamp still picks out the table
        // Instrument trolley and glass cabinets
        s.Box(V(tx + 0.9f, 0.8f, tz - 0.6f), V(0.3f, 0.02f, 0.2f), Mat.Metal);
        s.Box(V(tx + 0.9f, 0.4f, tz - 0.6f), V(0.02f, 0.4f, 0.02f), Mat.Metal);
        Props.Cabinet(s, r, s.RoomMax.X - 0.3f, r.R(1.5f, 3), 0.5f, 1.9f, 0.5f, 0);
        Props.Cabinet(s, r, s.RoomMin.X + 0.3f, r.R(3, d - 1), 0.5f, 1.8f, 0.6f, 0);
        s.Stains.Add(V(tx + r.R(-0.3f, 0.3f), tz + r.R(-1.2f, 1.2f), r.R(0.3f, 0.7f)));
        if (r.Chance(0.6f)) s.Stains.Add(V(tx + r.R(-1.5f, 1.5f), r.R(1, tz), r.R(0.1f, 0.25f)));
        Props.EndDoor(s, r, r.R(-1.5f, 1.5f), 1.4f, 2.2f);
        // With the surgical lamp off this one is always lit, and no roll is made; with it on, this
        // one is lit four times in ten. At least one of the two is therefore at full strength.
        Props.CeilingLight(s, r, r.R(-1.5f, 1.5f), r.R(1, 2), Sickly * r.R(0.4f, 1f), !lampOn || r.Chance(0.4f), 0.8f);
        Props.Debris(s, r, V(-w / 2 + 0.5f, 0, 0.8f), V(w / 2 - 0.5f, 0, d - 0.5f), r.I(2, 6));
        Camera(s, r, r.R(-1, 1), r.R(1.5f, 1.75f), 0.35f, r.R(-0.2f, 0.2f), r.R(-0.2f, -0.05f));
        s.FogDensity = r.R(0.05f, 0.09f);
    }

}
