using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// The player's motorbike and rider as meshes. Positions are in carBody's frame (road level, bike
/// centre at z = 0); <c>frame</c> shifts them onto the part they hang from.
/// </summary>
public static class BikeModels
{
    public const float WheelRadius = 0.31f;

    // Colours of the paint and the rider's kit.
    private static readonly Color Paint = Color.FromBytes(200, 24, 32);
    private static readonly Color PaintDark = Color.FromBytes(120, 12, 20);
    private static readonly Color Metal = Color.FromBytes(150, 152, 158);
    private static readonly Color Chrome = Color.FromBytes(205, 208, 214);
    private static readonly Color Rubber = Color.FromBytes(22, 22, 24);
    private static readonly Color Engine = Color.FromBytes(54, 56, 60);
    private static readonly Color Seat = Color.FromBytes(28, 26, 26);
    private static readonly Color Glass = Color.FromBytes(40, 52, 66);
    private static readonly Color Jacket = Color.FromBytes(30, 34, 44);
    private static readonly Color JacketStripe = Color.FromBytes(230, 230, 236);
    private static readonly Color Trousers = Color.FromBytes(36, 38, 46);
    private static readonly Color Boots = Color.FromBytes(16, 16, 18);
    private static readonly Color Gloves = Color.FromBytes(20, 20, 22);
    private static readonly Color Helmet = Color.FromBytes(245, 245, 248);
    private static readonly Color HelmetStripe = Color.FromBytes(200, 24, 32);
    private static readonly Color Visor = Color.FromBytes(18, 22, 30);

    // The rider's sport tuck: hips over the seat, chest low over the tank.
    private static readonly Vector3 Hips = new(0f, 1.0f, -0.28f);
    private static readonly Vector3 Shoulders = new(0f, 1.3f, 0.14f);

    /// <summary>Where the helmet's centre sits.</summary>
    public static Vector3 HelmetCentre => Shoulders + new Vector3(0f, 0.19f, 0.12f);

    /// <summary>The grip on one side (-1 left, 1 right), where the hand holds on.</summary>
    public static Vector3 Grip(int side) => new(0.31f * side, 1.02f, 0.5f);

    public static Mesh Body(Matrix4x4 frame)
    {
        var b = new MeshBuilder();

        // Swingarm: rear axle up to the pivot behind the engine.
        Beam(b, new Vector3(0.11f, WheelRadius, -0.7f), new Vector3(0.11f, 0.45f, -0.18f), new Vector2(0.05f, 0.07f), Metal, frame);
        Beam(b, new Vector3(-0.11f, WheelRadius, -0.7f), new Vector3(-0.11f, 0.45f, -0.18f), new Vector2(0.05f, 0.07f), Metal, frame);

        // Twin-spar frame from the steering head to the swingarm pivot.
        Beam(b, new Vector3(0.14f, 0.88f, 0.5f), new Vector3(0.14f, 0.5f, -0.2f), new Vector2(0.05f, 0.1f), Metal, frame);
        Beam(b, new Vector3(-0.14f, 0.88f, 0.5f), new Vector3(-0.14f, 0.5f, -0.2f), new Vector2(0.05f, 0.1f), Metal, frame);

        // Engine block, cylinder head and sump.
        b.AddBox(new Vector3(0.36f, 0.3f, 0.46f), Engine, At(new Vector3(0f, 0.42f, 0.12f), frame));
        b.AddBox(new Vector3(0.3f, 0.18f, 0.26f), Engine, Pose(new Vector3(0f, 0.62f, 0.3f), new Vector3(-20f, 0f, 0f), frame));
        b.AddCylinder(0.09f, 0.38f, Metal, Pose(new Vector3(0f, 0.36f, 0.2f), new Vector3(0f, 0f, 90f), frame), 14);

        // Fuel tank, seat and tail.
        b.AddBox(new Vector3(0.42f, 0.24f, 0.5f), Paint, Pose(new Vector3(0f, 0.9f, 0.2f), new Vector3(6f, 0f, 0f), frame));
        b.AddSphere(0.22f, Paint, Pose(new Vector3(0f, 0.95f, 0.28f), Vector3.Zero, frame, new Vector3(0.95f, 0.6f, 1.1f)), 14, 8);
        b.AddBox(new Vector3(0.3f, 0.09f, 0.46f), Seat, Pose(new Vector3(0f, 0.86f, -0.24f), new Vector3(-4f, 0f, 0f), frame));
        b.AddBox(new Vector3(0.26f, 0.16f, 0.42f), Paint, Pose(new Vector3(0f, 0.9f, -0.62f), new Vector3(12f, 0f, 0f), frame));
        b.AddBox(new Vector3(0.18f, 0.04f, 0.3f), PaintDark, Pose(new Vector3(0f, 0.72f, -0.78f), new Vector3(-25f, 0f, 0f), frame));

        // Front fairing, its sides and the windscreen.
        b.AddBox(new Vector3(0.46f, 0.34f, 0.34f), Paint, Pose(new Vector3(0f, 0.92f, 0.64f), new Vector3(-22f, 0f, 0f), frame));
        b.AddBox(new Vector3(0.04f, 0.34f, 0.6f), Paint, Pose(new Vector3(0.24f, 0.66f, 0.42f), new Vector3(-12f, 0f, 0f), frame));
        b.AddBox(new Vector3(0.04f, 0.34f, 0.6f), Paint, Pose(new Vector3(-0.24f, 0.66f, 0.42f), new Vector3(-12f, 0f, 0f), frame));
        b.AddBox(new Vector3(0.36f, 0.2f, 0.02f), Glass, Pose(new Vector3(0f, 1.13f, 0.66f), new Vector3(-40f, 0f, 0f), frame));

        // Fork legs (raked), their crown and the front mudguard.
        Beam(b, new Vector3(0.1f, WheelRadius, 0.7f), new Vector3(0.1f, 0.92f, 0.5f), new Vector2(0.05f, 0.05f), Chrome, frame);
        Beam(b, new Vector3(-0.1f, WheelRadius, 0.7f), new Vector3(-0.1f, 0.92f, 0.5f), new Vector2(0.05f, 0.05f), Chrome, frame);
        b.AddBox(new Vector3(0.28f, 0.05f, 0.1f), Metal, At(new Vector3(0f, 0.93f, 0.5f), frame));
        b.AddBox(new Vector3(0.16f, 0.03f, 0.5f), PaintDark, Pose(new Vector3(0f, 0.67f, 0.68f), new Vector3(-14f, 0f, 0f), frame));

        // Exhaust down the right side, ending in a chrome can under the tail.
        Beam(b, new Vector3(0.12f, 0.4f, 0.32f), new Vector3(0.2f, 0.3f, -0.1f), new Vector2(0.06f, 0.06f), Chrome, frame);
        b.AddCylinder(0.075f, 0.5f, Chrome, Pose(new Vector3(0.22f, 0.42f, -0.42f), new Vector3(-72f, 0f, 0f), frame), 14);
        b.AddCylinder(0.06f, 0.02f, Rubber, Pose(new Vector3(0.22f, 0.5f, -0.66f), new Vector3(-72f, 0f, 0f), frame), 14);

        // Foot pegs.
        b.AddBox(new Vector3(0.1f, 0.025f, 0.025f), Metal, At(new Vector3(0.25f, 0.38f, -0.08f), frame));
        b.AddBox(new Vector3(0.1f, 0.025f, 0.025f), Metal, At(new Vector3(-0.25f, 0.38f, -0.08f), frame));
        return b.Build("PlayerBikeBody");
    }

    public static Mesh Wheel(float width)
    {
        // Axle along x; spokes so that the spin shows.
        var b = new MeshBuilder();
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddCylinder(WheelRadius, width, Rubber, side, 22);
        b.AddCylinder(WheelRadius * 0.72f, width + 0.01f, Metal, side, 22);
        b.AddCylinder(0.05f, width + 0.04f, Chrome, side, 10);
        for (int i = 0; i < 3; i++)
        {
            var spoke = Matrix4x4.CreateRotationX(i * MathF.PI / 3f);
            b.AddBox(new Vector3(width + 0.02f, WheelRadius * 1.42f, 0.035f), Engine, spoke);
        }

        return b.Build("PlayerBikeWheel");
    }

    public static Mesh Handlebar()
    {
        // In the handlebar's own frame: the bar across x, grips at its ends, the dash in the middle.
        var b = new MeshBuilder();
        var across = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddCylinder(0.018f, 0.56f, Metal, across, 10);
        b.AddCylinder(0.026f, 0.12f, Rubber, across * Matrix4x4.CreateTranslation(0.31f, 0f, 0f), 10);
        b.AddCylinder(0.026f, 0.12f, Rubber, across * Matrix4x4.CreateTranslation(-0.31f, 0f, 0f), 10);
        b.AddBox(new Vector3(0.2f, 0.08f, 0.07f), Seat, MeshBuilder.Pose(new Vector3(0f, 0.05f, 0.05f), new Vector3(-30f, 0f, 0f)));

        // Mirrors on short stalks.
        b.AddBox(new Vector3(0.015f, 0.12f, 0.015f), Metal, MeshBuilder.Pose(new Vector3(0.24f, 0.08f, 0.04f), new Vector3(0f, 0f, -20f)));
        b.AddBox(new Vector3(0.015f, 0.12f, 0.015f), Metal, MeshBuilder.Pose(new Vector3(-0.24f, 0.08f, 0.04f), new Vector3(0f, 0f, 20f)));
        b.AddBox(new Vector3(0.11f, 0.06f, 0.02f), Seat, Matrix4x4.CreateTranslation(0.27f, 0.15f, 0.04f));
        b.AddBox(new Vector3(0.11f, 0.06f, 0.02f), Seat, Matrix4x4.CreateTranslation(-0.27f, 0.15f, 0.04f));
        return b.Build("PlayerBikeHandlebar");
    }

    /// <summary>A round lamp glass facing +z, white (its material gives the glow).</summary>
    public static Mesh Lamp(float radius, string name)
    {
        var b = new MeshBuilder();
        b.AddCylinder(radius, 0.04f, Color.White, Matrix4x4.CreateRotationX(MathF.PI / 2f), 16);
        return b.Build(name);
    }

    public static Mesh RiderTorso(Matrix4x4 frame)
    {
        var hips = Hips;
        var shoulders = Shoulders;
        var torso = new MeshBuilder();
        Beam(torso, hips, shoulders, new Vector2(0.38f, 0.24f), Jacket, frame);
        Beam(torso, hips + new Vector3(0f, 0.125f, 0f), shoulders + new Vector3(0f, 0.125f, 0f), new Vector2(0.08f, 0.01f), JacketStripe, frame);
        torso.AddBox(new Vector3(0.36f, 0.16f, 0.28f), Trousers, At(hips + new Vector3(0f, -0.02f, 0f), frame));
        torso.AddBox(new Vector3(0.12f, 0.08f, 0.1f), Jacket, At(shoulders + new Vector3(0f, 0.06f, 0.02f), frame));
        return torso.Build("RiderTorso");
    }

    /// <summary>The helmet about its own centre.</summary>
    public static Mesh RiderHelmet()
    {
        var helmet = new MeshBuilder();
        helmet.AddSphere(0.15f, Helmet, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(1f, 0.95f, 1.1f)), 18, 12);
        // The stripe: a narrow shell a hair larger than the helmet, showing only over its crown.
        helmet.AddSphere(0.153f, HelmetStripe, MeshBuilder.Pose(Vector3.Zero, default, new Vector3(0.3f, 0.96f, 1.11f)), 18, 12);
        helmet.AddBox(new Vector3(0.24f, 0.08f, 0.06f), Visor, MeshBuilder.Pose(new Vector3(0f, 0f, 0.14f), new Vector3(-10f, 0f, 0f)));
        return helmet.Build("RiderHelmet");
    }

    /// <summary>One arm (-1 left, 1 right), shoulder to elbow to grip.</summary>
    public static Mesh RiderArm(int side, Matrix4x4 frame, string name)
    {
        var shoulder = Shoulders + new Vector3(0.2f * side, 0.02f, 0f);
        var grip = Grip(side);
        var elbow = new Vector3(0.27f * side, 1.05f, 0.3f);
        var arm = new MeshBuilder();
        Beam(arm, shoulder, elbow, new Vector2(0.11f, 0.11f), Jacket, frame);
        Beam(arm, elbow, grip + new Vector3(0f, 0.02f, -0.05f), new Vector2(0.09f, 0.09f), Jacket, frame);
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
    public static Mesh RiderLeg(int side, Matrix4x4 frame, string name)
    {
        var knee = new Vector3(0.21f * side, 0.86f, 0.06f);
        var foot = new Vector3(0.23f * side, 0.42f, -0.12f);
        var leg = new MeshBuilder();
        Beam(leg, Hips + new Vector3(0.12f * side, -0.04f, 0f), knee, new Vector2(0.15f, 0.15f), Trousers, frame);
        Beam(leg, knee, foot, new Vector2(0.12f, 0.12f), Trousers, frame);
        leg.AddBox(new Vector3(0.1f, 0.12f, 0.24f), Boots, At(foot + new Vector3(0f, -0.02f, 0.02f), frame));
        return leg.Build(name);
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
