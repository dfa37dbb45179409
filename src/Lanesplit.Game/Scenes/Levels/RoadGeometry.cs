using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The road every level shares: four lanes of <see cref="RoadLayout"/> between solid edge lines,
/// dashed lane lines, a hard shoulder each side and a barrier at its outer edge.
/// <para>
/// The shoulders keep the barrier clear of the traffic: a car in the right lane feels the barrier
/// with its right sensor, and no car changes outwards from an outer lane (its template bounds its
/// lane changes by the outermost lanes). Segment lengths are whole multiples of <see cref="Rhythm"/>, so
/// dashes, posts and lamp spacing run on unbroken from one segment into the next.
/// </para>
/// </summary>
public static class RoadGeometry
{
    public const float ShoulderWidth = 3.25f;

    /// <summary>The x of the barriers' road-side faces (either side, by symmetry).</summary>
    public const float BarrierInner = RoadLayout.HalfWidth + ShoulderWidth;

    /// <summary>The barrier colliders' thickness across x and their height.</summary>
    public const float BarrierThickness = 0.4f;

    public const float BarrierHeight = 1.1f;

    /// <summary>The asphalt reaches under the barriers.</summary>
    public const float SurfaceHalfWidth = BarrierInner + 0.75f;

    /// <summary>Every repeating thing along the road divides this; every segment length is a multiple of it.</summary>
    public const float Rhythm = 200f;

    private const float DashLength = 3f;
    private const float DashPeriod = 10f;
    private const float PostSpacing = 4f;
    private const float PaintHeight = 0.03f;

    /// <summary>The road surface: lanes and shoulders, spanning exactly z = 0 to <paramref name="length"/>.</summary>
    public static Mesh Surface(float length, RoadLook look)
    {
        var b = new MeshBuilder();
        float uv = 1f / 6f;
        b.AddPlane(new Vector2(RoadLayout.HalfWidth * 2f, length), look.Asphalt, Matrix4x4.CreateTranslation(0f, 0f, length / 2f), 1, uv);
        float shoulder = SurfaceHalfWidth - RoadLayout.HalfWidth;
        float cx = RoadLayout.HalfWidth + (shoulder / 2f);
        b.AddPlane(new Vector2(shoulder, length), look.Shoulder, Matrix4x4.CreateTranslation(cx, 0f, length / 2f), 1, uv);
        b.AddPlane(new Vector2(shoulder, length), look.Shoulder, Matrix4x4.CreateTranslation(-cx, 0f, length / 2f), 1, uv);
        return b.Build("Road Surface");
    }

    /// <summary>Edge lines along the lanes' outer edges and dashed lines between the lanes, from z0 to z1.</summary>
    public static void Markings(MeshBuilder b, float z0, float z1, RoadLook look)
    {
        float edge = RoadLayout.HalfWidth + 0.12f;
        float span = z1 - z0;
        float mid = (z0 + z1) / 2f;
        b.AddPlane(new Vector2(0.2f, span), look.EdgeLines, Matrix4x4.CreateTranslation(edge, PaintHeight, mid));
        b.AddPlane(new Vector2(0.2f, span), look.EdgeLines, Matrix4x4.CreateTranslation(-edge, PaintHeight, mid));
        for (int line = 1; line < RoadLayout.LaneCount; line++)
        {
            float x = -RoadLayout.HalfWidth + (line * RoadLayout.LaneWidth);
            for (float z = z0; z < z1 - 1e-3f; z += DashPeriod)
            {
                b.AddPlane(new Vector2(0.15f, DashLength), look.Lines, Matrix4x4.CreateTranslation(x, PaintHeight, z + 2f + (DashLength / 2f)));
            }
        }
    }

    /// <summary>Both barriers' looks (their colliders are separate objects) and their reflectors.</summary>
    public static void Barriers(Scenery scenery, float length, RoadLook look)
    {
        scenery.Along(SceneryLayer.Props, length, (b, z0, z1) =>
        {
            for (int side = -1; side <= 1; side += 2)
            {
                if (look.Barrier == BarrierStyle.Concrete)
                {
                    ConcreteWall(b, z0, z1, look, side);
                }
                else
                {
                    SteelRail(b, z0, z1, look, side);
                }
            }
        });

        // Reflectors every 20 m: small bright marks that stream past at speed.
        scenery.Along(SceneryLayer.Glow, length, (glow, z0, z1) =>
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var reflector = side > 0 ? new Color(1f, 0.6f, 0.12f) : new Color(0.95f, 0.95f, 0.9f);
                float y = look.Barrier == BarrierStyle.Concrete ? 0.7f : 0.82f;
                float x = side * (BarrierInner + (look.Barrier == BarrierStyle.Concrete ? 0.17f : 0.05f));
                for (float z = z0 + 10f; z < z1; z += 20f)
                {
                    glow.AddBox(new Vector3(x, y, z), new Vector3(0.08f, 0.1f, 0.16f), reflector);
                }
            }
        });
    }

    private static void SteelRail(MeshBuilder b, float z0, float z1, RoadLook look, int side)
    {
        float span = z1 - z0;
        float mid = (z0 + z1) / 2f;
        float railX = side * (BarrierInner + 0.05f);
        b.AddBox(new Vector3(railX, 0.62f, mid), new Vector3(0.1f, 0.34f, span), look.BarrierColor);
        // The rail's groove: a darker band that gives the beam its profile.
        b.AddBox(new Vector3(railX - (side * 0.02f), 0.62f, mid), new Vector3(0.08f, 0.07f, span), look.BarrierColor * 0.62f);
        float postX = side * (BarrierInner + 0.2f);
        for (float z = z0 + (PostSpacing / 2f); z < z1; z += PostSpacing)
        {
            b.AddBox(new Vector3(postX, 0.42f, z), new Vector3(0.16f, 0.84f, 0.14f), look.PostColor);
        }
    }

    private static void ConcreteWall(MeshBuilder b, float z0, float z1, RoadLook look, int side)
    {
        float x = BarrierInner;
        ReadOnlySpan<Vector2> profile =
        [
            new(x, 0f), new(x + 0.08f, 0.25f), new(x + 0.2f, 0.95f), new(x + 0.5f, 0.95f), new(x + 0.62f, 0.25f), new(x + 0.7f, 0f),
        ];
        Shapes.Sweep(b, profile, z0, z1, look.BarrierColor, mirror: side < 0);
        // A painted stripe low on the road face.
        ReadOnlySpan<Vector2> stripe = [new(x - 0.01f, 0.02f), new(x + 0.07f, 0.24f)];
        Shapes.Sweep(b, stripe, z0, z1, look.BarrierColor * 0.55f, mirror: side < 0);
    }
}
