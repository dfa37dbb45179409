/*
 * Builds scenery meshes in code, one static method per kind of object, with no state shared
 * between calls. Apart from the boulder, which hands its work to Shapes.Rock, each method fills a
 * local MeshBuilder with primitives and wraps the built mesh in a new Prop. Cylinders and boxes
 * are placed by their middle, which is why half heights run through the translations: they put the
 * foot of a part at y = 0. The street light and the marker pole fill a second builder for their
 * glowing part, in the same coordinates, so both meshes must be drawn with one transform. Palm and
 * Cactus take their variation from a seeded generator.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// The roadside objects the levels share, each standing on its origin at ground level. Kept low in
/// vertices: a segment merges dozens of them.
/// </summary>
public static class PropKit
{
    /// <summary>
    /// Turns degrees into radians for MathF and Matrix4x4; MeshBuilder.Pose and Rotations.FromEuler
    /// are given plain degrees here.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>A palm: a curved, banded trunk leaning towards +x and a crown of drooping fronds.</summary>
    public static Prop Palm(int seed, float height)
    {
        // The draws come in a fixed order, the lean first, then yaw and droop for each frond. An
        // extra draw in between changes the rest of the palm for every seed.
        var rng = new SeededRandom(seed);
        var b = new MeshBuilder();
        var bark = new Color(0.5f, 0.38f, 0.24f);
        var barkDark = new Color(0.4f, 0.3f, 0.19f);
        const int pieces = 6;
        float lean = rng.Range(10f, 24f);
        var p = Vector3.Zero;
        float len = height / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float t = (i + 0.5f) / pieces;
            // The power keeps the foot nearly upright and puts the bend higher up. With a lean of
            // 24 degrees the lowest piece (t = 0.083) tilts about 0.5 degrees and the highest (t =
            // 0.917) about 21.
            float angle = lean * MathF.Pow(t, 1.6f) * Deg;
            var dir = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
            float r = 0.27f - (0.1f * t);
            // Turning by -angle about z carries the cylinder's y axis onto dir. The turn comes
            // before the translation, so the piece swings about its own middle and not about the
            // palm's foot.
            var pose = Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(p + (dir * (len / 2f)));
            // Two percent of extra length makes neighbouring pieces overlap, hiding the cracks
            // where the trunk bends; the ends need no caps for the same reason.
            b.AddCylinder(r, r * 0.92f, len * 1.02f, i % 2 == 0 ? bark : barkDark, pose, 7, caps: false);
            // After the loop p is the trunk's tip, from which the fronds and nuts hang. As the
            // pieces lean, the tip ends a little below height.
            p += dir * len;
        }

        var leaf = new Color(0.2f, 0.48f, 0.15f);
        var leafLight = new Color(0.32f, 0.58f, 0.2f);
        int fronds = 8;
        for (int f = 0; f < fronds; f++)
        {
            // Fronds stand 45 degrees apart and stray by up to 12, so two neighbours keep at least
            // 21 degrees between them.
            float yaw = (f * 360f / fronds) + rng.Range(-12f, 12f);
            float droop = rng.Range(-8f, 8f);
            var start = p;
            for (int j = 0; j < 3; j++)
            {
                // One droop is shared by the whole frond, and each of its three pieces is pitched
                // 30 degrees further than the last, which gives the arch.
                float pitch = droop + (j switch { 0 => -8f, 1 => 22f, _ => 52f });
                float pieceLength = j == 2 ? 1.2f : 1.45f;
                float width = j switch { 0 => 0.5f, 1 => 0.75f, _ => 0.45f };
                var turn = Rotations.FromEuler(pitch, yaw, 0f);
                var dir = Vector3.Transform(Vector3.UnitZ, turn);
                var normal = Vector3.Transform(Vector3.UnitY, turn);
                Shapes.Leaf(b, start + (dir * (pieceLength / 2f)), normal, dir, new Vector2(width, pieceLength), f % 2 == 0 ? leaf : leafLight);
                // Moves on to the end of this leaf, so the next one starts exactly where it stops.
                start += dir * pieceLength;
            }
        }

        var nut = new Color(0.36f, 0.26f, 0.12f);
        for (int i = 0; i < 2; i++)
        {
            // The angles are 0 and 180 degrees, so the nuts hang on opposite sides of the tip, at
            // x +0.2 and -0.2.
            float a = i * 180f * Deg;
            b.AddSphere(0.16f, nut, Matrix4x4.CreateTranslation(p + new Vector3(MathF.Cos(a) * 0.2f, -0.25f, MathF.Sin(a) * 0.2f)), 4, 3);
        }

        return new Prop(b.Build("Palm"));
    }

    /// <summary>A fir of stacked cones; with <paramref name="snow"/> every tier wears a white cap.</summary>
    public static Prop Pine(float height, bool snow, Color needles)
    {
        var b = new MeshBuilder();
        float trunk = height * 0.18f;
        // Its length of 1.2 trunks is centred at 0.6, so it stands on the ground and runs on past
        // the height where the first tier is placed.
        b.AddCylinder(height * 0.035f, height * 0.025f, trunk * 1.2f, new Color(0.3f, 0.21f, 0.14f), Matrix4x4.CreateTranslation(0f, trunk * 0.6f, 0f), 6, caps: false);
        const int tiers = 4;
        var white = new Color(0.93f, 0.95f, 0.98f);
        for (int i = 0; i < tiers; i++)
        {
            // Divided by tiers and not by tiers - 1, t stops at 0.75. The radius therefore goes
            // from 0.3 to 0.15 of the height, and the top tier still has some width.
            float t = (float)i / tiers;
            float radius = height * (0.3f - (0.2f * t));
            float tierHeight = height * (0.42f - (0.12f * t));
            float y = trunk + (height * 0.68f * t);
            var shade = Color.Lerp(needles * 0.8f, needles, t);
            b.AddCone(radius, tierHeight, shade, Matrix4x4.CreateTranslation(0f, y, 0f), 8);
            if (snow)
            {
                // Radius and height shrink by the same 0.72, so the cap's slope matches the
                // tier's. The lift of 0.3 brings its tip above the tier's, and the snow lies just
                // outside the needles instead of flickering against them.
                b.AddCone(radius * 0.72f, tierHeight * 0.72f, white, Matrix4x4.CreateTranslation(0f, y + (tierHeight * 0.3f), 0f), 8);
            }
        }

        return new Prop(b.Build("Pine"));
    }

    /// <summary>A round-crowned broadleaf tree (parks, verges).</summary>
    public static Prop Tree(float height, Color leaves)
    {
        var b = new MeshBuilder();
        float trunk = height * 0.4f;
        b.AddCylinder(height * 0.04f, height * 0.03f, trunk, new Color(0.34f, 0.24f, 0.16f), Matrix4x4.CreateTranslation(0f, trunk / 2f, 0f), 6, caps: false);
        // The flattened crown reaches down to about 0.345 of the height, below the trunk's top at
        // 0.4, and so hides its open end.
        b.AddSphere(height * 0.3f, leaves, MeshBuilder.Pose(new Vector3(0f, trunk + (height * 0.2f), 0f), default, new Vector3(1f, 0.85f, 1f)), 8, 5);
        b.AddSphere(height * 0.2f, leaves * 1.12f, Matrix4x4.CreateTranslation(height * 0.12f, trunk + (height * 0.38f), height * 0.05f), 7, 4);
        return new Prop(b.Build("Tree"));
    }

    /// <summary>A saguaro: a ribless column with one or two upturned arms.</summary>
    public static Prop Cactus(int seed, float height)
    {
        var rng = new SeededRandom(seed);
        var b = new MeshBuilder();
        var green = new Color(0.3f, 0.46f, 0.24f);
        var dark = new Color(0.24f, 0.38f, 0.2f);
        float r = height * 0.075f;
        b.AddCylinder(r, r * 0.95f, height, green, Matrix4x4.CreateTranslation(0f, height / 2f, 0f), 8, caps: false);
        // Closes the uncapped column with a dome, which makes the cactus about 7 percent taller
        // than height.
        b.AddSphere(r * 0.95f, green, Matrix4x4.CreateTranslation(0f, height, 0f), 8, 4);
        int arms = rng.Value() < 0.6f ? 2 : 1;
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float at = height * rng.Range(0.35f, 0.55f);
            float reach = height * 0.2f;
            // At the most an arm ends at 0.55 + 0.35 = 0.9 of the height, plus its small dome, so
            // it stays below the column's top.
            float rise = height * rng.Range(0.22f, 0.35f);
            float ar = r * 0.7f;
            // The horizontal piece runs from the column's axis out to reach, so its inner end is
            // buried in the column.
            b.AddCylinder(ar, reach, dark, MeshBuilder.Pose(new Vector3(side * reach / 2f, at, 0f), new Vector3(0f, 0f, 90f)), 7);
            b.AddCylinder(ar, rise, dark, Matrix4x4.CreateTranslation(side * reach, at + (rise / 2f), 0f), 7);
            b.AddSphere(ar, dark, Matrix4x4.CreateTranslation(side * reach, at + rise, 0f), 7, 3);
        }

        return new Prop(b.Build("Cactus"));
    }

    /// <summary>A street lamp whose arm reaches over the road towards -x (turn it 180° for the other side).</summary>
    public static Prop StreetLight(float height, Color pole, Color light)
    {
        var b = new MeshBuilder();
        var glow = new MeshBuilder();
        b.AddCylinder(0.14f, 0.09f, height, pole, Matrix4x4.CreateTranslation(0f, height / 2f, 0f), 6, caps: false);
        b.AddBox(new Vector3(0.5f, 0.4f, 0.5f), pole * 0.8f, Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
        b.AddBox(new Vector3(2.6f, 0.1f, 0.12f), pole, MeshBuilder.Pose(new Vector3(-1.25f, height + 0.12f, 0f), new Vector3(0f, 0f, 6f)));
        b.AddBox(new Vector3(0.9f, 0.18f, 0.36f), pole * 0.7f, Matrix4x4.CreateTranslation(-2.5f, height + 0.2f, 0f));
        // The lamp's top sinks 0.01 into the housing, whose underside is at height + 0.11, and the
        // rest hangs below it.
        glow.AddBox(new Vector3(0.78f, 0.06f, 0.28f), light, Matrix4x4.CreateTranslation(-2.5f, height + 0.09f, 0f));
        return new Prop(b.Build("StreetLight"), glow.Build("StreetLightLamp"));
    }

    /// <summary>A wooden utility pole with a crossarm and insulators.</summary>
    public static Prop UtilityPole(float height)
    {
        var b = new MeshBuilder();
        var wood = new Color(0.38f, 0.28f, 0.2f);
        b.AddCylinder(0.14f, 0.11f, height, wood, Matrix4x4.CreateTranslation(0f, height / 2f, 0f), 6, caps: false);
        b.AddBox(new Vector3(2.2f, 0.14f, 0.14f), wood, Matrix4x4.CreateTranslation(0f, height - 0.5f, 0f));
        for (int i = -1; i <= 1; i++)
        {
            b.AddBox(new Vector3(0.08f, 0.2f, 0.08f), new Color(0.75f, 0.78f, 0.72f), Matrix4x4.CreateTranslation(i * 0.95f, height - 0.32f, 0f));
        }

        return new Prop(b.Build("UtilityPole"));
    }

    /// <summary>A roadside sign board on two posts, its face towards -z, with pale bars standing for the lettering.</summary>
    public static Prop Sign(float width, float height, float clearance, Color board, Color lettering)
    {
        var b = new MeshBuilder();
        var post = new Color(0.55f, 0.56f, 0.58f);
        float top = clearance + height;
        b.AddBox(new Vector3(0.14f, top, 0.14f), post, Matrix4x4.CreateTranslation(-width * 0.35f, top / 2f, 0.12f));
        b.AddBox(new Vector3(0.14f, top, 0.14f), post, Matrix4x4.CreateTranslation(width * 0.35f, top / 2f, 0.12f));
        b.AddBox(new Vector3(width, height, 0.1f), board, Matrix4x4.CreateTranslation(0f, clearance + (height / 2f), 0f));
        // The layers stack towards -z without sharing a face: board front at -0.05, this panel to
        // -0.07, lettering to -0.09. It loses 0.1 on each edge, so width and height must both be
        // above 0.2.
        b.AddBox(new Vector3(width - 0.2f, height - 0.2f, 0.02f), board * 1.1f, Matrix4x4.CreateTranslation(0f, clearance + (height / 2f), -0.06f));
        // One bar for each full 0.8 of height, and at least one on a low board.
        int rows = Math.Max(1, (int)(height / 0.8f));
        for (int i = 0; i < rows; i++)
        {
            // Bars go from the bottom up with equal margins. A height of 2 gives two rows, 0.58
            // and 1.42 above the board's lower edge.
            float y = clearance + (height * (i + 0.7f) / (rows + 0.4f));
            float w = width * (i % 2 == 0 ? 0.7f : 0.5f);
            b.AddBox(new Vector3(w, 0.18f, 0.02f), lettering, Matrix4x4.CreateTranslation(-width * 0.05f, y, -0.08f));
        }

        return new Prop(b.Build("Sign"));
    }

    /// <summary>An overhead sign gantry spanning the whole road, boards facing -z over the lanes.</summary>
    public static Prop Gantry(float span, Color board, Color lettering)
    {
        var b = new MeshBuilder();
        var steel = new Color(0.6f, 0.62f, 0.65f);
        const float height = 6.8f;
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(0.35f, height + 0.6f, 0.35f), steel, Matrix4x4.CreateTranslation(s * span / 2f, (height + 0.6f) / 2f, 0f));
        }

        b.AddBox(new Vector3(span, 0.25f, 0.25f), steel, Matrix4x4.CreateTranslation(0f, height + 0.1f, 0f));
        b.AddBox(new Vector3(span, 0.2f, 0.2f), steel, Matrix4x4.CreateTranslation(0f, height - 1.8f, 0f));
        for (int i = -1; i <= 1; i += 2)
        {
            float cx = i * span * 0.22f;
            // Boards reach from 4.85 to 7.05 above the ground, so 4.85 is the clearance beneath
            // the gantry. Each covers 0.04 to 0.40 of the span on its side, leaving the middle
            // open.
            b.AddBox(new Vector3(span * 0.36f, 2.2f, 0.12f), board, Matrix4x4.CreateTranslation(cx, height - 0.85f, -0.2f));
            b.AddBox(new Vector3(span * 0.24f, 0.26f, 0.02f), lettering, Matrix4x4.CreateTranslation(cx - 0.4f, height - 0.4f, -0.27f));
            // The shift of 0.8 does not scale with the span: below a span of about 8.9 this bar
            // sticks out past the board's edge.
            b.AddBox(new Vector3(span * 0.18f, 0.22f, 0.02f), lettering, Matrix4x4.CreateTranslation(cx - 0.8f, height - 1.0f, -0.27f));
            b.AddBox(new Vector3(0.5f, 0.5f, 0.02f), lettering, Matrix4x4.CreateTranslation(cx + (span * 0.12f), height - 1.4f, -0.27f));
        }

        return new Prop(b.Build("Gantry"));
    }

    /// <summary>A whitewashed house with a tiled hip roof, its front (door, windows) towards -x.</summary>
    public static Prop House(float width, float depth, float height, Color walls, Color roof)
    {
        var b = new MeshBuilder();
        // This overload takes centre, size and colour, unlike the size, colour and matrix form
        // used for the other boxes.
        b.AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), walls);
        // The roof's outline as (z, y), carried along x by the Prism call: eaves 0.3 past the
        // walls, sloping sides and a flat top half the depth wide.
        ReadOnlySpan<Vector2> ridge = [new(-depth / 2f - 0.3f, height), new(depth / 2f + 0.3f, height), new(depth / 4f, height + (width * 0.35f)), new(-depth / 4f, height + (width * 0.35f))];
        Shapes.Prism(b, ridge, -width / 2f - 0.3f, width / 2f + 0.3f, roof, Matrix4x4.Identity);
        var glass = new Color(0.16f, 0.2f, 0.26f);
        // Wall panels sit 0.01 outside the wall so the two surfaces don't fight for the same
        // depth. The door keeps its size whatever the house's, and below a depth of 3.75 the front
        // windows overlap it sideways.
        Shapes.Panel(b, new Vector3(-width / 2f - 0.01f, 1.1f, 0f), -Vector3.UnitX, Vector3.UnitY, new Vector2(1f, 2.1f), new Color(0.36f, 0.22f, 0.12f));
        for (int i = -1; i <= 1; i += 2)
        {
            Shapes.Panel(b, new Vector3(-width / 2f - 0.01f, height * 0.6f, i * depth * 0.28f), -Vector3.UnitX, Vector3.UnitY, new Vector2(1.1f, 1.2f), glass);
            Shapes.Panel(b, new Vector3(0f, height * 0.6f, -depth / 2f - 0.01f), -Vector3.UnitZ, Vector3.UnitY, new Vector2(1.1f, 1.2f), glass);
        }

        return new Prop(b.Build("House"));
    }

    /// <summary>A flat-topped butte: a pale scree skirt, banded cliffs and a dark cap, about <paramref name="width"/> across.</summary>
    public static Prop Mesa(float width, float height, Color rock)
    {
        var b = new MeshBuilder();
        float r = width / 2f;
        // The four bands take 0.3, 0.4, 0.22 and 0.08 of the height, which add up to 1, and each
        // starts with the radius the one below ends with. Change one and its neighbours must
        // follow; only the last needs a cap.
        b.AddCylinder(r, r * 0.72f, height * 0.3f, rock * 1.15f, Matrix4x4.CreateTranslation(0f, height * 0.15f, 0f), 9, caps: false);
        b.AddCylinder(r * 0.72f, r * 0.66f, height * 0.4f, rock, Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f), 9, caps: false);
        b.AddCylinder(r * 0.66f, r * 0.6f, height * 0.22f, rock * 0.85f, Matrix4x4.CreateTranslation(0f, height * 0.81f, 0f), 9, caps: false);
        b.AddCylinder(r * 0.6f, r * 0.58f, height * 0.08f, rock * 0.65f, Matrix4x4.CreateTranslation(0f, height * 0.96f, 0f), 9);
        return new Prop(b.Build("Mesa"));
    }

    /// <summary>A lumpy boulder, see <see cref="Shapes.Rock"/>.</summary>
    public static Prop Boulder(int seed, Vector3 size, Color color, Color shade) => new(Shapes.Rock(seed, size, color, shade));

    /// <summary>A striped marker pole with a reflector on its road side (mountain and desert verges).</summary>
    public static Prop MarkerPole(Color stripe, Color reflector)
    {
        var b = new MeshBuilder();
        var glow = new MeshBuilder();
        b.AddBox(new Vector3(0.1f, 1.6f, 0.1f), new Color(0.1f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.8f, 0f));
        b.AddBox(new Vector3(0.11f, 0.3f, 0.11f), stripe, Matrix4x4.CreateTranslation(0f, 1.1f, 0f));
        b.AddBox(new Vector3(0.11f, 0.3f, 0.11f), stripe, Matrix4x4.CreateTranslation(0f, 0.5f, 0f));
        // Narrower than the post in x but 0.02 deeper in z, so it shows 0.01 proud on both the -z
        // and +z faces.
        glow.AddBox(new Vector3(0.06f, 0.18f, 0.12f), reflector, Matrix4x4.CreateTranslation(0f, 1.4f, 0f));
        return new Prop(b.Build("MarkerPole"), glow.Build("MarkerPoleReflector"));
    }
}
