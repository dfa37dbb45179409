using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Road;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Roadside things with lamps that flash: road works on a hard shoulder with two amber beacons, a
/// lorry broken down on the shoulder with its hazard lights, and a tram crossing with its two red
/// signal lamps on both sides of the road, each about one point on the road and facing the rider (-z).
/// </summary>
public static class FlashingProps
{
    /// <summary>Where a thing on a shoulder stands: the middle of the shoulder.</summary>
    public const float ShoulderX = RoadLayout.HalfWidth + (RoadGeometry.ShoulderWidth / 2f);

    private static readonly Color Amber = new(1f, 0.62f, 0.08f);
    private static readonly Color SignalRed = new(1f, 0.1f, 0.06f);
    private static readonly Color HotAmber = new(1f, 0.93f, 0.62f);
    private static readonly Color HotRed = new(1f, 0.6f, 0.5f);
    private static readonly Color ConeOrange = new(0.95f, 0.35f, 0.06f);
    private static readonly Color White = new(0.94f, 0.94f, 0.9f);
    private static readonly Color Steel = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Black = new(0.06f, 0.06f, 0.07f);

    private const float BoardTop = 2.1f;
    private const float BeaconSpread = 0.75f;
    private const float SignalLampY = 3.0f;
    private const float SignalLampSpread = 0.5f;

    /// <summary>
    /// Road works on the shoulder: a taper of cones from the lane edge, then a row along it, and a
    /// striped board at the head with an amber beacon on each top corner. <paramref name="side"/> is
    /// +1 for the right shoulder, -1 for the left; the point is the board's foot, in the middle of
    /// that shoulder (<see cref="ShoulderX"/>), and the works reach <paramref name="length"/> on from it.
    /// </summary>
    public static FlasherPlan RoadWorks(Vector3 at, int side, float length)
    {
        var b = new MeshBuilder();
        // The board: legs, a white face with orange chevrons, the beacons' housings.
        for (int i = -1; i <= 1; i += 2)
        {
            b.AddBox(new Vector3(i * 1.0f, BoardTop / 2f, 0.1f), new Vector3(0.1f, BoardTop, 0.1f), Steel);
        }

        b.AddBox(new Vector3(0f, BoardTop - 0.55f, 0f), new Vector3(2.4f, 1.1f, 0.08f), White);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.9f + (i * 0.6f);
            b.AddBox(new Vector3(0.2f, 0.85f, 0.02f), ConeOrange, MeshBuilder.Pose(new Vector3(x, BoardTop - 0.55f, -0.05f), new Vector3(0f, 0f, side * 30f)));
        }

        for (int i = -1; i <= 1; i += 2)
        {
            b.AddCylinder(0.18f, 0.15f, 0.12f, Black, Matrix4x4.CreateTranslation(i * BeaconSpread, BoardTop + 0.06f, 0f), 8);
        }

        // Cones: a taper in from the shoulder's outer side to the lane's edge line, then a row along it.
        float edge = RoadLayout.HalfWidth + 0.35f - ShoulderX;
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            Cone(b, new Vector3(side * (edge + ((1f - t) * 1.6f)), 0f, -24f + (i * 4f)));
        }

        for (float z = 4f; z < length; z += 5f)
        {
            Cone(b, new Vector3(side * edge, 0f, z));
        }

        var first = Beacon(-BeaconSpread);
        var second = Beacon(BeaconSpread);
        return new FlasherPlan(at, new Prop(b.Build("RoadWorks")), first, second, 0.5f, 0.5f);
    }

    /// <summary>
    /// A lorry stopped on the shoulder with its hazard lights going, a warning triangle behind it.
    /// The point is under the lorry's middle.
    /// </summary>
    public static FlasherPlan BrokenDownLorry(Vector3 at, TrafficCarStyle style)
    {
        var (body, lamps) = TrafficCarModels.Build(style);
        var size = TrafficCarDimensions.For(style.Kind);
        var b = new MeshBuilder();
        b.AddMesh(body, Matrix4x4.Identity);
        // The warning triangle, 30 m back.
        var triangle = new Vector3(0f, 0f, -30f);
        b.AddBox(triangle + new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.3f), Black);
        for (int i = -1; i <= 1; i++)
        {
            float angle = i * 60f;
            var centre = triangle + (i == 0 ? new Vector3(0f, 0.06f, 0f) : new Vector3(i * 0.16f, 0.3f, 0f));
            b.AddBox(new Vector3(0.62f, 0.07f, 0.03f), SignalRed, MeshBuilder.Pose(centre, new Vector3(0f, 0f, angle)));
        }

        // The hazard lights: amber lamps on all four corners, on and off together.
        var hazards = new MeshBuilder();
        float hw = (size.Width / 2f) + 0.01f;
        float hl = (size.Length / 2f) + 0.03f;
        for (int x = -1; x <= 1; x += 2)
        {
            hazards.AddBox(new Vector3(x * (hw - 0.22f), 1.0f, -hl - 0.04f), new Vector3(0.3f, 0.22f, 0.04f), HotAmber);
            Halo(hazards, new Vector3(x * (hw - 0.22f), 1.0f, -hl - 0.02f), 0.42f, Amber);
            hazards.AddBox(new Vector3(x * (hw - 0.15f), 0.85f, hl), new Vector3(0.3f, 0.18f, 0.06f), Amber);
            hazards.AddBox(new Vector3(x * hw, 1.1f, hl - 1.6f), new Vector3(0.06f, 0.16f, 0.3f), Amber);
        }

        return new FlasherPlan(at, new Prop(b.Build("BrokenDownLorry"), lamps), hazards.Build("Hazard Lights"), null, 0.45f, 0.45f)
        {
            Solid = new Vector3(size.Width, size.Height, size.Length),
        };
    }

    /// <summary>
    /// A tram crossing: two rails across the road and a signal post on each shoulder, a St Andrew's
    /// cross over two red lamps that flash in turn. The point is on the centre line between the rails.
    /// </summary>
    public static FlasherPlan TramCrossing(Vector3 at)
    {
        var b = new MeshBuilder();
        float span = RoadGeometry.SurfaceHalfWidth * 2f;
        for (int i = -1; i <= 1; i += 2)
        {
            b.AddBox(new Vector3(0f, 0.02f, i * 0.72f), new Vector3(span, 0.04f, 0.12f), Steel);
            b.AddBox(new Vector3(0f, 0.012f, i * 0.72f), new Vector3(span, 0.024f, 0.5f), Black * 2f);
        }

        var left = new MeshBuilder();
        var right = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new Vector3(side * ShoulderX, 0f, -3f);
            b.AddBox(post + new Vector3(0f, 2f, 0.08f), new Vector3(0.16f, 4f, 0.16f), Steel);
            b.AddBox(post + new Vector3(0f, SignalLampY, 0f), new Vector3(1.6f, 0.7f, 0.06f), Black);
            for (int arm = -1; arm <= 1; arm += 2)
            {
                b.AddBox(new Vector3(1.2f, 0.18f, 0.03f), White, MeshBuilder.Pose(post + new Vector3(0f, 3.8f, -0.02f), new Vector3(0f, 0f, arm * 35f)));
                b.AddCylinder(0.26f, 0.26f, 0.06f, Black * 0.6f, MeshBuilder.Pose(post + new Vector3(arm * SignalLampSpread, SignalLampY, -0.05f), new Vector3(90f, 0f, 0f)), 10);
            }

            for (int lamp = -1; lamp <= 1; lamp += 2)
            {
                var builder = lamp < 0 ? left : right;
                var centre = post + new Vector3(lamp * SignalLampSpread, SignalLampY, -0.1f);
                builder.AddBox(centre + new Vector3(0f, 0f, -0.03f), new Vector3(0.26f, 0.26f, 0.02f), HotRed);
                Halo(builder, centre, 0.32f, SignalRed);
            }
        }

        return new FlasherPlan(at, new Prop(b.Build("TramCrossing")), left.Build("Signal Left"), right.Build("Signal Right"), 0.55f, 0.55f);
    }

    private static Mesh Beacon(float x)
    {
        var b = new MeshBuilder();
        var centre = new Vector3(x, BoardTop + 0.3f, 0f);
        b.AddSphere(0.22f, HotAmber, Matrix4x4.CreateTranslation(centre), 10, 6);
        Halo(b, centre + new Vector3(0f, 0f, -0.02f), 0.5f, Amber);
        return b.Build("Beacon");
    }

    /// <summary>A soft disc of the lamp's colour around it, facing the rider: what makes a small lamp read from afar.</summary>
    private static void Halo(MeshBuilder b, Vector3 centre, float radius, Color colour)
    {
        b.AddCylinder(radius, radius, 0.01f, colour, MeshBuilder.Pose(centre, new Vector3(90f, 0f, 0f)), 14);
    }

    private static void Cone(MeshBuilder b, Vector3 foot)
    {
        b.AddBox(foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), Black);
        b.AddCone(0.17f, 0.72f, ConeOrange, Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.04f, 0f)), 8);
        b.AddCylinder(0.12f, 0.09f, 0.12f, White, Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.4f, 0f)), 8, caps: false);
    }
}
