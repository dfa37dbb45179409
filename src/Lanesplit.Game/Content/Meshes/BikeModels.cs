using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// The player's motorbikes and riders as meshes, after each bike's <see cref="BikeLook"/>. Positions
/// are in carBody's frame (road level, bike centre at z = 0); <c>frame</c> shifts them onto the part
/// they hang from.
/// </summary>
public static class BikeModels
{
    public const float WheelRadius = 0.31f;

    // Colours of the paint and the rider's kit.
    private static readonly Color Metal = Color.FromBytes(150, 152, 158);
    private static readonly Color Chrome = Color.FromBytes(205, 208, 214);
    private static readonly Color Rubber = Color.FromBytes(22, 22, 24);
    private static readonly Color Engine = Color.FromBytes(54, 56, 60);
    private static readonly Color Seat = Color.FromBytes(28, 26, 26);
    private static readonly Color DialFace = Color.FromBytes(226, 226, 214);
    private static readonly Color Screen = Color.FromBytes(70, 150, 190);
    private static readonly Color MirrorGlass = Color.FromBytes(150, 170, 190);
    private static readonly Color JacketStripe = Color.FromBytes(230, 230, 236);
    private static readonly Color Trousers = Color.FromBytes(36, 38, 46);
    private static readonly Color Boots = Color.FromBytes(16, 16, 18);
    private static readonly Color Gloves = Color.FromBytes(20, 20, 22);
    private static readonly Color Visor = Color.FromBytes(18, 22, 30);

    /// <summary>The frame, tank, seat, fairing, fork and exhaust of the look's shape.</summary>
    public static Mesh Body(BikeLook look, Matrix4x4 frame) => BikeBodies.Build(look, frame);

    /// <summary>A wheel with its axle along x: tyre, rim, hub and spokes (bars for cast wheels, thin wires for more).</summary>
    public static Mesh Wheel(float width, int spokes = 3, string name = "PlayerBikeWheel")
    {
        var b = new MeshBuilder();
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddCylinder(WheelRadius, width, Rubber, side, 22);
        if (spokes <= 3)
        {
            b.AddCylinder(WheelRadius * 0.72f, width + 0.01f, Metal, side, 22);
            b.AddCylinder(0.05f, width + 0.04f, Chrome, side, 10);
            for (int i = 0; i < spokes; i++)
            {
                var spoke = Matrix4x4.CreateRotationX(i * MathF.PI / spokes);
                b.AddBox(new Vector3(width + 0.02f, WheelRadius * 1.42f, 0.035f), Engine, spoke);
            }
        }
        else
        {
            // A wire wheel: a thin chrome rim, a dark inside, a big hub and many thin spokes.
            b.AddCylinder(WheelRadius * 0.8f, width + 0.01f, Chrome, side, 22);
            b.AddCylinder(WheelRadius * 0.74f, width + 0.015f, Rubber, side, 22);
            b.AddCylinder(0.07f, width + 0.05f, Chrome, side, 12);
            for (int i = 0; i < spokes; i++)
            {
                var spoke = Matrix4x4.CreateRotationX(i * MathF.PI / spokes);
                b.AddBox(new Vector3(0.012f, WheelRadius * 1.5f, 0.012f), Chrome, spoke);
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// In the handlebar's own frame (its pivot at the bar's middle): the bar across x with grips at its
    /// ends, the instruments the rider reads and the mirrors. Clip-ons (café racer, superbike) sit
    /// low under the instruments; the others on risers.
    /// </summary>
    public static Mesh Handlebar(BikeLook look)
    {
        var b = new MeshBuilder();
        var across = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        float half = look.Grip.X;
        b.AddCylinder(0.018f, half * 1.8f, Metal, across, 10);
        b.AddCylinder(0.026f, 0.12f, Rubber, across * Matrix4x4.CreateTranslation(half, 0f, 0f), 10);
        b.AddCylinder(0.026f, 0.12f, Rubber, across * Matrix4x4.CreateTranslation(-half, 0f, 0f), 10);
        b.AddCylinder(0.022f, 0.06f, Metal, MeshBuilder.Pose(new Vector3(0f, -0.03f, 0f)), 8);

        bool low = look.Shape is BikeShape.CafeRacer or BikeShape.Superbike;
        var dash = new Vector3(0f, low ? 0.1f : 0.07f, low ? 0.08f : 0.05f);
        if (look.Shape is BikeShape.Standard or BikeShape.CafeRacer)
        {
            // Twin round clocks with pale faces.
            for (int s = -1; s <= 1; s += 2)
            {
                var at = dash + new Vector3(0.055f * s, 0f, 0f);
                b.AddCylinder(0.05f, 0.04f, Seat, MeshBuilder.Pose(at, new Vector3(-60f, 0f, 0f)), 14);
                b.AddCylinder(0.04f, 0.042f, DialFace, MeshBuilder.Pose(at, new Vector3(-60f, 0f, 0f)), 14);
            }
        }
        else
        {
            // A wide digital dash: dark housing, lit screen.
            b.AddBox(new Vector3(0.22f, 0.1f, 0.06f), Seat, MeshBuilder.Pose(dash, new Vector3(-35f, 0f, 0f)));
            b.AddBox(new Vector3(0.17f, 0.065f, 0.062f), Screen, MeshBuilder.Pose(dash + new Vector3(0f, 0.004f, -0.001f), new Vector3(-35f, 0f, 0f)));
        }

        // Mirrors on stalks, out past the rider's hands so they show from the helmet.
        float mirrorX = half * 0.82f;
        float mirrorY = look.Shape == BikeShape.Tourer ? 0.02f : 0.16f;
        b.AddBox(new Vector3(0.015f, 0.16f, 0.015f), Metal, MeshBuilder.Pose(new Vector3(mirrorX - 0.03f, 0.08f, 0.04f), new Vector3(0f, 0f, -25f)));
        b.AddBox(new Vector3(0.015f, 0.16f, 0.015f), Metal, MeshBuilder.Pose(new Vector3(-mirrorX + 0.03f, 0.08f, 0.04f), new Vector3(0f, 0f, 25f)));
        b.AddBox(new Vector3(0.13f, 0.07f, 0.025f), Seat, Matrix4x4.CreateTranslation(mirrorX + 0.02f, mirrorY, 0.05f));
        b.AddBox(new Vector3(0.13f, 0.07f, 0.025f), Seat, Matrix4x4.CreateTranslation(-mirrorX - 0.02f, mirrorY, 0.05f));
        b.AddBox(new Vector3(0.11f, 0.055f, 0.027f), MirrorGlass, Matrix4x4.CreateTranslation(mirrorX + 0.02f, mirrorY, 0.046f));
        b.AddBox(new Vector3(0.11f, 0.055f, 0.027f), MirrorGlass, Matrix4x4.CreateTranslation(-mirrorX - 0.02f, mirrorY, 0.046f));
        return b.Build(look.Name + "Handlebar");
    }

    /// <summary>Where the dash's speed readout stands, in the handlebar's frame.</summary>
    public static Vector3 SpeedTextOn(BikeLook look) =>
        look.Shape is BikeShape.CafeRacer or BikeShape.Superbike ? new Vector3(0f, 0.2f, 0.07f) : new Vector3(0f, 0.17f, 0.04f);

    /// <summary>A round lamp glass facing +z, white (its material gives the glow); a pair when spread.</summary>
    public static Mesh Lamp(float radius, string name, float spread = 0f)
    {
        var b = new MeshBuilder();
        var facing = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        if (spread > 0f)
        {
            b.AddCylinder(radius, 0.04f, Color.White, facing * Matrix4x4.CreateTranslation(spread / 2f, 0f, 0f), 16);
            b.AddCylinder(radius, 0.04f, Color.White, facing * Matrix4x4.CreateTranslation(-spread / 2f, 0f, 0f), 16);
        }
        else
        {
            b.AddCylinder(radius, 0.04f, Color.White, facing, 16);
        }

        return b.Build(name);
    }

    public static Mesh RiderTorso(BikeLook look, Matrix4x4 frame)
    {
        var hips = look.Hips;
        var shoulders = look.Shoulders;
        var torso = new MeshBuilder();
        Beam(torso, hips, shoulders, new Vector2(0.38f, 0.24f), look.Jacket, frame);
        var back = BackOffset(hips, shoulders);
        Beam(torso, hips + back, shoulders + back, new Vector2(0.08f, 0.01f), JacketStripe, frame);
        torso.AddBox(new Vector3(0.36f, 0.16f, 0.28f), Trousers, At(hips + new Vector3(0f, -0.02f, 0f), frame));
        torso.AddBox(new Vector3(0.12f, 0.08f, 0.1f), look.Jacket, At(shoulders + new Vector3(0f, 0.06f, 0.02f), frame));
        return torso.Build(look.Name + "RiderTorso");
    }

    /// <summary>The helmet about its own centre.</summary>
    public static Mesh RiderHelmet(BikeLook look)
    {
        var helmet = new MeshBuilder();
        helmet.AddSphere(0.15f, look.Helmet, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(1f, 0.95f, 1.1f)), 18, 12);
        // The stripe: a narrow shell a hair larger than the helmet, showing only over its crown.
        helmet.AddSphere(0.153f, look.HelmetStripe, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(0.3f, 0.96f, 1.11f)), 18, 12);
        helmet.AddBox(new Vector3(0.24f, 0.08f, 0.06f), Visor, MeshBuilder.Pose(new Vector3(0f, 0f, 0.14f), new Vector3(-10f, 0f, 0f)));
        return helmet.Build(look.Name + "RiderHelmet");
    }

    /// <summary>One arm (-1 left, 1 right), shoulder to elbow to grip.</summary>
    public static Mesh RiderArm(BikeLook look, int side, Matrix4x4 frame, string name)
    {
        var shoulder = look.Shoulders + new Vector3(0.2f * side, 0.02f, 0f);
        var grip = look.GripOn(side);
        // The elbow bends out and down from the middle of the reach.
        var elbow = Vector3.Lerp(shoulder, grip, 0.5f) + new Vector3(0.06f * side, -0.08f, 0f);
        var arm = new MeshBuilder();
        Beam(arm, shoulder, elbow, new Vector2(0.11f, 0.11f), look.Jacket, frame);
        Beam(arm, elbow, grip + new Vector3(0f, 0.02f, -0.05f), new Vector2(0.09f, 0.09f), look.Jacket, frame);
        return arm.Build(name);
    }

    /// <summary>A gloved hand about the grip.</summary>
    public static Mesh RiderGlove(string name)
    {
        var glove = new MeshBuilder();
        glove.AddBox(new Vector3(0.09f, 0.075f, 0.1f), Gloves, Matrix4x4.CreateTranslation(0f, 0.01f, 0f));
        glove.AddBox(new Vector3(0.05f, 0.04f, 0.08f), Gloves, Matrix4x4.CreateTranslation(0f, 0.045f, -0.06f));
        return glove.Build(name);
    }

    /// <summary>One leg (-1 left, 1 right), hip to knee to the boot on the peg.</summary>
    public static Mesh RiderLeg(BikeLook look, int side, Matrix4x4 frame, string name)
    {
        var hip = look.Hips + new Vector3(0.12f * side, -0.04f, 0f);
        var foot = look.Peg with { X = (look.Peg.X - 0.02f) * side } + new Vector3(0f, 0.04f, -0.04f);
        // The knee comes forward of the line from hip to foot, against the tank.
        var knee = Vector3.Lerp(hip, foot, 0.45f) + new Vector3(0.09f * side, 0.06f, 0.3f);
        var leg = new MeshBuilder();
        Beam(leg, hip, knee, new Vector2(0.15f, 0.15f), Trousers, frame);
        Beam(leg, knee, foot, new Vector2(0.12f, 0.12f), Trousers, frame);
        leg.AddBox(new Vector3(0.1f, 0.12f, 0.24f), Boots, At(foot + new Vector3(0f, -0.02f, 0.02f), frame));
        return leg.Build(name);
    }

    /// <summary>A side stand folded down to the road on the left, for a bike parked leaning on it.</summary>
    public static Mesh SideStand(BikeLook look)
    {
        var b = new MeshBuilder();
        var pivot = new Vector3(-0.14f, 0.34f, -0.12f);
        var foot = new Vector3(-0.42f, 0.06f, 0.02f);
        Beam(b, pivot, foot, new Vector2(0.03f, 0.03f), Metal, Matrix4x4.Identity);
        b.AddBox(new Vector3(0.07f, 0.02f, 0.07f), Metal, Matrix4x4.CreateTranslation(foot));
        return b.Build(look.Name + "SideStand");
    }

    /// <summary>The jacket stripe runs down the rider's back: out from the spine, up and back.</summary>
    private static Vector3 BackOffset(Vector3 hips, Vector3 shoulders)
    {
        var along = shoulders - hips;
        return Vector3.Normalize(new Vector3(0f, along.Z, -along.Y)) * 0.125f;
    }

    /// <summary>A box from a to b (carBody's frame), cross-section (width, thickness).</summary>
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, Color color, Matrix4x4 frame)
    {
        var along = to - from;
        var turn = Rotations.LookRotation(along, Vector3.UnitY);
        var size = new Vector3(section.X, section.Y, along.Length());
        b.AddBox(size, color, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * frame);
    }

    private static Matrix4x4 At(Vector3 position, Matrix4x4 frame) => Matrix4x4.CreateTranslation(position) * frame;

    private static Matrix4x4 Pose(Vector3 position, Vector3 euler, Matrix4x4 frame, Vector3? scale = null) =>
        MeshBuilder.Pose(position, euler, scale) * frame;
}
