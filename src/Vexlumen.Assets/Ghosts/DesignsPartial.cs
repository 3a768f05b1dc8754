using System.Numerics;
using static Vexlumen.Assets.Ghosts.Sd;
using static Vexlumen.Assets.Ghosts.Parts;

namespace Vexlumen.Assets.Ghosts;

/// Parts of someone: a head round a frame, hands on glass, legs under a curtain, a face over a ledge.
internal static partial class Designs
{
    static Dictionary<int, Design> Partial() => new()
    {
        // Head around a door frame: half a face leans out past an edge the doorway provides
        [33] = new("head around the door frame", 2.0f, p =>
        {
            float s = 0.52f;
            var hair = new HairSpec { X = 0.05f, Y = 0.05f, R = s * 0.8f, Length = 0.9f, Spread = 0.2f, Tilt = 0.3f, Fall = new(0.15f, -1f) };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0.05f, Y = -0.04f, S = s, Tilt = -0.35f, Yaw = -0.35f, Eyes = Eyes.Milky, Mouth = Mouth.Shut, Socket = 0.85f, Gaunt = 0.6f });
            HairFront(p, hair);
            Hand(p, -0.02f, -0.55f, MathF.PI / 2, 0.32f, HandPose.Open, Mat.Skin(0.75f), mirror: true);
            // the frame: everything right of a slightly uneven vertical line is behind the wall
            p.Mask((x, y) => Sm(0.18f, 0.1f, x + 0.01f * MathF.Sin(y * 9)));
        }),

        // Looking up from below: a face afloat in black water or the dark under the floor, hair spread round it
        [3] = new("face rising from below, hair spread", 2.2f, p =>
        {
            float s = 0.45f;
            HairAfloat(p, 0, 0.02f, s * 0.75f, 0.5f, new Vector3(0.03f, 0.028f, 0.027f));
            Face(p, new FaceSpec { X = 0, Y = -0.04f, S = s, Eyes = Eyes.Rolled, EyeSize = 1.3f, Mouth = Mouth.Open, MouthOpen = 0.14f, Gaunt = 0.7f,
                Fade = (x, y) => Sm(-0.62f, -0.2f, y + 0.1f * Fbm(x * 5, 0, p.Seed)) });
            Shadow(p, 0, -0.8f, 0.8f, 0.35f, 0.7f);
        }),

        // An arm reaching up out of the floor, fingers spread, and the head it belongs to only half risen, its eyes level
        // with the boards; the floor is a soft wet line below which nothing shows, and the arm smears as it rises
        [6] = new("arm and head rising out of the floor", 2.2f, p =>
        {
            float floor = -0.55f;
            Func<float, float, float> above = (x, y) => Sm(floor - 0.04f, floor + 0.06f, y + 0.025f * MathF.Sin(x * 14) + 0.03f * (Fbm(x * 6, 0.5f, p.Seed + 3) - 0.5f));
            // The dark pool they come out of, flat on the floor
            Parts.Mist(p, 0.0f, floor, 0.45f, 0.07f, new Vector3(0.01f), 0.55f, 3);
            var skin = Mat.Skin(0.6f);
            var hair = new HairSpec { X = -0.14f, Y = floor + 0.1f, R = 0.2f, Length = 0.3f, Spread = 0.5f, Messy = 0.7f, Wet = 1 };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = -0.14f, Y = floor - 0.05f, S = 0.24f, Tilt = 0.18f, Eyes = Eyes.Stare, EyeSize = 1.15f, Mouth = Mouth.Hidden, Gaunt = 0.8f, Socket = 0.8f,
                Skin = skin, Fade = above });
            HairFront(p, hair);
            Limb(p, new(0.16f, floor - 0.05f), new(0.25f, -0.12f), new(0.1f, 0.3f), 0.075f, 0.05f, skin, above);
            Hand(p, 0.06f, 0.44f, MathF.PI / 2 + 0.25f, 0.3f, HandPose.Claw, Mat.Skin(0.64f));
            p.Smear(0, 0.004f, 7);
        }, CloseOnHand: true),

        // Clawing out of the earth: head and one arm up, the other hand dug into the ground
        [7] = new("corpse climbing out of the ground", 2.3f, p =>
        {
            var dirt = Mat.Skin(0.5f);
            var hair = new HairSpec { X = 0.03f, Y = 0.05f, R = 0.2f, Length = 0.55f, Spread = 0.6f, Messy = 1, Cover = 0.3f, Gap = 0.3f };
            HairBack(p, hair);
            Bust(p, 0.03f, -0.2f, 0.5f, 0.26f, Mat.Gown(0.42f), -0.75f, 0.05f);
            Face(p, new FaceSpec { X = 0.03f, Y = 0.0f, S = 0.25f, Tilt = -0.2f, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.2f, Gaunt = 1, Skin = dirt, Age = 0.5f });
            HairFront(p, hair);
            Limb(p, new(-0.35f, -0.35f), new(-0.55f, -0.1f), new(-0.55f, -0.55f), 0.06f, 0.045f, dirt);
            Hand(p, -0.55f, -0.68f, -MathF.PI / 2, 0.17f, HandPose.Claw, dirt);
            Limb(p, new(0.35f, -0.4f), new(0.55f, -0.5f), new(0.6f, -0.75f), 0.06f, 0.045f, dirt);
            Shadow(p, 0, -0.95f, 0.9f, 0.2f, 0.8f);
        }),

        // Two hands flat on the glass, and between them, further back, the one they belong to
        [9] = new("hands flat on the glass", 2.0f, p =>
        {
            Shadow(p, 0, 0, 0.6f, 0.8f, 0.5f);
            Face(p, new FaceSpec { X = 0, Y = -0.06f, S = 0.3f, Eyes = Eyes.Black, Mouth = Mouth.Open, MouthOpen = 0.2f, Skin = new Mat(Mat.Skin(0.6f).Albedo, Stuff.Skin, 0.55f) });
            Fog(p, -0.38f, 0.1f, 0.3f, 0.35f, 0.35f);
            Fog(p, 0.38f, 0.05f, 0.3f, 0.35f, 0.35f);
            Hand(p, -0.4f, 0.08f, MathF.PI / 2 + 0.12f, 0.5f, HandPose.Flat, Mat.Skin(0.78f), mirror: true);
            Hand(p, 0.4f, 0.02f, MathF.PI / 2 - 0.1f, 0.5f, HandPose.Flat, Mat.Skin(0.78f));
        }),

        // Legs under a curtain: bare feet below the hem, and a face pushing the cloth out above
        [12] = new("legs under the curtain", 2.0f, p =>
        {
            var cloth = new Mat(new Vector3(0.55f, 0.57f, 0.56f), Stuff.Cloth, 1, 0.02f);
            foreach (float side in new[] { -1f, 1f })
                Limb(p, new(side * 0.1f, -0.4f), new(side * 0.11f, -0.72f), new(side * 0.1f, -0.93f), 0.07f, 0.05f, Mat.Skin(0.62f));
            Body(p, (-0.35f, -1, 0.35f, -0.85f), (x, y) => MathF.Min(Ellipse(x, y, -0.14f, -0.95f, 0.09f, 0.04f), Ellipse(x, y, 0.14f, -0.95f, 0.09f, 0.04f)), Mat.Skin(0.6f), 0.03f);
            // the curtain dissolves towards its top and sides so only the part with someone behind it shows
            Body(p, (-p.HalfW, -0.6f, p.HalfW, 1), (x, y) => MathF.Max(y - 1.2f, -0.5f - 0.03f * MathF.Sin(x * 30) - y), cloth with { Opacity = 0.85f }, 0.4f,
                // Only where someone stands behind it does the curtain show: an oval round them, ragged at its rim
                (x, y) => Sm(1.0f, 0.45f, MathF.Sqrt(x * x / 0.2f + (y + 0.2f) * (y + 0.2f) / 0.75f) + 0.25f * (Fbm(x * 4, y * 4, p.Seed + 14) - 0.5f)));
            Face(p, new FaceSpec { X = 0, Y = -0.02f, S = 0.3f, Bald = 1, Skin = new Mat(cloth.Albedo * 1.1f, Stuff.Skin), Brows = 0, Eyes = Eyes.Shut, Mouth = Mouth.Open, MouthOpen = 0.15f, Socket = 0.5f, Gaunt = 0.3f,
                Fade = (x, y) => 0.85f });
            // The cloth stretched over the face: its folds run on across it, pulled taut over the nose and brow
            p.Paint(-0.4f, -0.45f, 0.4f, 0.4f, (x, y) =>
            {
                float over = Gauss(x, y, 0, -0.02f, 0.26f, 0.36f);
                if (over < 0.02f) return default;
                float taut = Gauss(x, y, 0, 0.0f, 0.08f, 0.3f) + Gauss(x, y, 0, 0.2f, 0.2f, 0.08f);
                float fold = MathF.Sin(x * 45 + 3 * Fbm(x * 3, y * 3, p.Seed + 13)) * (1 - Sat(taut));
                var col = cloth.Albedo * (0.85f + 0.25f * fold);
                return new Vector4(col, over * (0.35f + 0.25f * MathF.Abs(fold)));
            });
        }),

        // Looking over a ledge: eyes and brow above the edge, fingers curled over it
        [19] = new("head and fingers over a ledge", 2.0f, p =>
        {
            float s = 0.6f;
            var hair = new HairSpec { X = 0, Y = 0.0f, R = s * 0.8f, Length = 0.8f, Spread = 0.5f, Messy = 0.7f };
            HairBack(p, hair);
            Face(p, new FaceSpec { X = 0, Y = -0.12f, S = s, Eyes = Eyes.Stare, EyeSize = 1.2f, Mouth = Mouth.Hidden, Socket = 1, Gaunt = 0.6f });
            HairFront(p, hair);
            p.Mask((x, y) => Sm(-0.42f, -0.34f, y + 0.01f * MathF.Sin(x * 13)));
            for (int i = 0; i < 2; i++)
            {
                float hx = i == 0 ? -0.85f : 0.85f;
                Hand(p, hx, -0.43f, -MathF.PI / 2 + (i == 0 ? 0.15f : -0.15f), 0.32f, HandPose.Grip, Mat.Skin(0.7f), mirror: i == 1);
            }
        }),

        // Risen from the lake to the chest, hair plastered down, the water's surface cutting her off
        [28] = new("drowned woman rising from the water", 2.2f, p =>
        {
            float s = 0.34f;
            var wet = new HairSpec { X = 0, Y = 0.05f, R = s * 0.8f, Length = 0.9f, Spread = 0.3f, Cover = 0.45f, Gap = 0.3f, Wet = 1, Messy = 0.2f };
            HairBack(p, wet);
            Bust(p, 0, -0.04f - s * 1.05f, 0.45f, s, Mat.Gown(0.5f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Eyes = Eyes.Milky, Mouth = Mouth.Slack, MouthOpen = 0.12f, Gaunt = 0.7f, Skin = Mat.Skin(0.62f), Tears = 0.5f });
            HairFront(p, wet);
            p.Mask((x, y) => Sm(-0.6f, -0.55f, y + 0.012f * MathF.Sin(x * 25 + 2 * Fbm(x * 3, 0, p.Seed))));
            p.Paint(-p.HalfW, -0.75f, p.HalfW, -0.5f, (x, y) =>
            {
                float ring = MathF.Abs(MathF.Sin(MathF.Sqrt(x * x * 0.5f + (y + 0.57f) * (y + 0.57f) * 20) * 40));
                return new Vector4(new Vector3(0.55f, 0.6f, 0.62f), Sm(0.9f, 1, ring) * Gauss(x, y, 0, -0.58f, 0.45f, 0.06f) * 0.6f);
            });
        }),

        // Hands round the bars of a cell door, a face pressed into the gap between them
        [31] = new("face between gripping hands", 2.1f, p =>
        {
            float s = 0.36f;
            Shadow(p, 0, 0, 0.8f, 0.9f, 0.5f);
            var hair = new HairSpec { X = 0, Y = 0.06f, R = s * 0.8f, Length = 0.55f, Spread = 0.2f, Messy = 0.8f };
            HairBack(p, hair);
            Bust(p, 0, -0.04f - s * 1.05f, 0.5f, s, Mat.Gown(0.4f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Width = 0.7f, Jaw = 0.75f, Eyes = Eyes.Stare, Mouth = Mouth.Open, MouthOpen = 0.25f, Gaunt = 0.9f, Age = 0.8f, Socket = 1 });
            HairFront(p, hair);
            foreach (float side in new[] { -1f, 1f })
            {
                Limb(p, new(side * 0.5f, -0.9f), new(side * 0.48f, -0.45f), new(side * 0.45f, 0.0f), 0.07f, 0.05f, Mat.Skin(0.62f));
                Hand(p, side * 0.45f, 0.1f, MathF.PI / 2, 0.24f, HandPose.Grip, Mat.Skin(0.7f), mirror: side > 0);
            }
        }),

        // Hands over the face, one eye staring out between the fingers
        [38] = new("eye between the fingers", 2.0f, p =>
        {
            float s = 0.45f;
            var hair = new HairSpec { X = 0, Y = 0.06f, R = s * 0.8f, Length = 0.8f, Spread = 0.5f, Messy = 0.7f };
            HairBack(p, hair);
            Bust(p, 0, -0.04f - s * 1.05f, 0.55f, s, Mat.Gown(0.45f), -1);
            Face(p, new FaceSpec { X = 0, Y = -0.03f, S = s, Eyes = Eyes.Stare, EyeSize = 1.3f, Mouth = Mouth.Open, Gaunt = 0.6f });
            HairFront(p, hair);
            Hand(p, -0.3f, -0.12f, MathF.PI / 2 - 0.12f, 0.5f, HandPose.Flat, Mat.Skin(0.68f), armLen: 1.3f, armW: 0.32f);
            Hand(p, 0.34f, -0.18f, MathF.PI / 2 + 0.35f, 0.5f, HandPose.Open, Mat.Skin(0.68f), mirror: true, armLen: 1.3f, armW: 0.32f);
        }),
    };
}
