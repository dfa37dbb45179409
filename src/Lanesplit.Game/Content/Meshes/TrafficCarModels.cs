/*
 * Builds the geometry of one traffic vehicle as two meshes, a body and its lamps, from a style and
 * the dimensions of its kind. Build creates both mesh builders, hands them to the one method that
 * shapes that kind, and finishes them when it returns. Positions are worked out from half the
 * length and half the width, with x sideways, y the height above the road and z forward, and small
 * helpers add the mirrored pairs. Surface details stand about 0.01 to 0.02 proud of the panel
 * behind them, because faces in the same plane would flicker. Nothing is kept between calls but
 * the fixed colours.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// The look of each body type, built from boxes, prisms and wheels around an origin on the road
/// under the car's middle, facing +z. Every kind has its own outline — a hatchback's short tail, a
/// saloon's boot, a van's tall box, a lorry's cab and trailer, a bus's window band — so traffic reads
/// at a glance; the lamps go into a separate mesh that is drawn glowing.
/// </summary>
public static class TrafficCarModels
{
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Hub = new(0.62f, 0.63f, 0.66f);
    private static readonly Color Glass = new(0.1f, 0.13f, 0.19f);
    private static readonly Color Dark = new(0.13f, 0.13f, 0.14f);
    private static readonly Color Plate = new(0.92f, 0.92f, 0.86f);
    /// <summary>
    /// Headlamp, TailLamp and Indicator are used in the lamps mesh only and the colours above them
    /// in the body only, so the builder a part is given to decides whether it glows.
    /// </summary>
    private static readonly Color Headlamp = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLamp = new(1f, 0.08f, 0.05f);
    private static readonly Color Indicator = new(1f, 0.55f, 0.08f);

    /// <summary>The body and the lamps of one style.</summary>
    public static (Mesh Body, Mesh Lamps) Build(TrafficCarStyle style)
    {
        var body = new MeshBuilder();
        var lamps = new MeshBuilder();
        var size = TrafficCarDimensions.For(style.Kind);
        switch (style.Kind)
        {
            case TrafficCarKind.SmallCar:
                Hatchback(body, lamps, size, style);
                break;
            case TrafficCarKind.Saloon:
                Saloon(body, lamps, size, style);
                break;
            case TrafficCarKind.Van:
                Van(body, lamps, size, style);
                break;
            case TrafficCarKind.Lorry:
                Lorry(body, lamps, size, style);
                break;
            // A kind without a case of its own also lands here and gets the bus shape in its own
            // dimensions, so a new kind needs a case above.
            default:
                Bus(body, lamps, size, style);
                break;
        }

        return (body.Build(style.TemplateName), lamps.Build(style.TemplateName + " Lamps"));
    }

    private static void Hatchback(MeshBuilder b, MeshBuilder lamps, TrafficCarDimensions s, TrafficCarStyle style)
    {
        float hl = s.Length / 2f;
        float hw = s.Width / 2f;
        // The box is 0.2 shorter than the car, because the bumpers make up the full length. It
        // fills y 0.31 to 0.93, and the cabin stands on that upper edge.
        Box(b, new Vector3(s.Width, 0.62f, s.Length - 0.2f), new Vector3(0f, 0.62f, 0f), style.Paint);
        Bumpers(b, s, 0.42f);
        // A side profile: X holds z and Y holds height, from the low back corner forward, then up
        // and back. The other profiles in this class turn the same way. The back points follow
        // -hl, so the cabin ends where the body does, while the windscreen points are fixed.
        ReadOnlySpan<Vector2> cabin = [new(-hl + 0.1f, 0.93f), new(0.75f, 0.93f), new(-0.05f, 1.44f), new(-hl + 0.28f, 1.44f)];
        Shapes.Prism(b, cabin, -hw + 0.09f, hw - 0.09f, Glass, Matrix4x4.Identity);
        // Fills y 1.44 to 1.50, directly on the cabin's top edge, and z -1.595 to -0.045. These z
        // values are fixed while the cabin's back follows the length, so check them if the length
        // changes.
        Box(b, new Vector3(s.Width - 0.16f, 0.06f, 1.55f), new Vector3(0f, 1.47f, -0.82f), style.Paint);
        Pillars(b, hw - 0.08f, 0.93f, 1.44f, -0.9f);
        Mirrors(b, hw, 1.02f, 0.6f, style.Paint);
        Wheels(b, hw - 0.1f, 0.31f, 0.2f, 1.25f, -1.25f);
        FrontLamps(lamps, hw - 0.26f, 0.8f, hl - 0.1f, new Vector2(0.32f, 0.13f));
        RearLamps(lamps, b, hw - 0.2f, 0.88f, -hl + 0.1f, new Vector2(0.26f, 0.2f), 0.42f, -hl - 0.02f);
    }

    private static void Saloon(MeshBuilder b, MeshBuilder lamps, TrafficCarDimensions s, TrafficCarStyle style)
    {
        float hl = s.Length / 2f;
        float hw = s.Width / 2f;
        Box(b, new Vector3(s.Width, 0.6f, s.Length - 0.22f), new Vector3(0f, 0.62f, 0f), style.Paint);
        Bumpers(b, s, 0.42f);
        // Both ends have fixed z values, so a longer saloon gains bonnet and boot, not cabin. The
        // roof box must match the top edge: centre -0.32 and length 1.2 give -0.92 to 0.28.
        ReadOnlySpan<Vector2> cabin = [new(-1.35f, 0.92f), new(0.95f, 0.92f), new(0.28f, 1.42f), new(-0.92f, 1.42f)];
        Shapes.Prism(b, cabin, -hw + 0.1f, hw - 0.1f, Glass, Matrix4x4.Identity);
        Box(b, new Vector3(s.Width - 0.2f, 0.06f, 1.2f), new Vector3(0f, 1.45f, -0.32f), style.Paint);
        // A trim line along the flanks.
        Box(b, new Vector3(s.Width + 0.02f, 0.05f, s.Length - 0.4f), new Vector3(0f, 0.78f, 0f), style.Trim);
        Pillars(b, hw - 0.09f, 0.92f, 1.42f, -0.3f);
        Mirrors(b, hw, 1.0f, 0.85f, style.Paint);
        Wheels(b, hw - 0.1f, 0.33f, 0.22f, 1.48f, -1.42f);
        FrontLamps(lamps, hw - 0.28f, 0.8f, hl - 0.11f, new Vector2(0.4f, 0.12f));
        RearLamps(lamps, b, hw - 0.24f, 0.84f, -hl + 0.11f, new Vector2(0.4f, 0.14f), 0.42f, -hl - 0.02f);
    }

    private static void Van(MeshBuilder b, MeshBuilder lamps, TrafficCarDimensions s, TrafficCarStyle style)
    {
        float hl = s.Length / 2f;
        float hw = s.Width / 2f;
        // The plane where the cargo box ends and the nose begins. With a length of 5, for example,
        // hl is 2.5 and front is 1.35, so the box is 3.85 long, centred on -0.575, and spans -2.5
        // to 1.35.
        float front = hl - 1.15f;
        Box(b, new Vector3(s.Width, s.Height - 0.38f, front + hl), new Vector3(0f, 0.38f + ((s.Height - 0.38f) / 2f), (front - hl) / 2f), style.Paint);
        ReadOnlySpan<Vector2> nose = [new(front, 0.38f), new(hl - 0.05f, 0.38f), new(hl - 0.05f, 1.12f), new(hl - 0.55f, 1.35f), new(front, s.Height - 0.12f)];
        Shapes.Prism(b, nose, -hw, hw, style.Paint, Matrix4x4.Identity);
        // Windscreen on the sloping front, side windows of the cab.
        var slope = Vector3.Normalize(new Vector3(0f, s.Height - 0.12f - 1.35f, front - (hl - 0.55f)));
        // The cross product is square to the glass, but for a van taller than 1.47 it points down
        // and backwards. The check below turns it round, so that the panel faces the road ahead.
        var screenNormal = Vector3.Normalize(Vector3.Cross(slope, Vector3.UnitX));
        if (screenNormal.Z < 0f)
        {
            screenNormal = -screenNormal;
        }

        // The midpoint of the nose's sloping edge, moved 0.02 along the normal to clear the paint.
        // The offsets 1.35, 0.12 and 0.55 repeat those in the nose profile and in slope, so change
        // them together.
        var screenCentre = new Vector3(0f, (1.35f + s.Height - 0.12f) / 2f, (front + hl - 0.55f) / 2f) + (screenNormal * 0.02f);
        Shapes.Panel(b, screenCentre, screenNormal, slope, new Vector2(s.Width - 0.2f, 0.95f), Glass);
        // The side windows span front - 0.85 to front - 0.05, which puts them on the flat side of
        // the box, not on the nose.
        Shapes.Panel(b, new Vector3(hw + 0.01f, 1.75f, front - 0.45f), Vector3.UnitX, Vector3.UnitY, new Vector2(0.8f, 0.6f), Glass);
        Shapes.Panel(b, new Vector3(-hw - 0.01f, 1.75f, front - 0.45f), -Vector3.UnitX, Vector3.UnitY, new Vector2(0.8f, 0.6f), Glass);
        // Rear doors: a dark seam down the middle.
        Box(b, new Vector3(0.05f, s.Height - 0.6f, 0.03f), new Vector3(0f, 0.4f + ((s.Height - 0.6f) / 2f), -hl - 0.01f), Dark);
        Box(b, new Vector3(s.Width + 0.04f, 0.25f, 0.2f), new Vector3(0f, 0.42f, hl - 0.05f), Dark);
        Box(b, new Vector3(s.Width + 0.04f, 0.25f, 0.2f), new Vector3(0f, 0.42f, -hl + 0.05f), Dark);
        Mirrors(b, hw, 1.5f, front + 0.1f, Dark);
        Wheels(b, hw - 0.12f, 0.36f, 0.24f, hl - 0.9f, -hl + 1.0f);
        FrontLamps(lamps, hw - 0.3f, 0.85f, hl - 0.03f, new Vector2(0.36f, 0.16f));
        // The plate has its own z because the bumper reaches back to -hl - 0.05, beyond the lamps.
        // Centred on -hl - 0.07 and 0.02 thick, the plate clears it by 0.01.
        RearLamps(lamps, b, hw - 0.14f, 0.95f, -hl - 0.01f, new Vector2(0.16f, 0.42f), 0.42f, -hl - 0.07f);
    }

    private static void Lorry(MeshBuilder b, MeshBuilder lamps, TrafficCarDimensions s, TrafficCarStyle style)
    {
        float hl = s.Length / 2f;
        float hw = s.Width / 2f;
        float cabBack = hl - 2.3f;
        // Cab with a windscreen, a dark grille and a roof fairing.
        Box(b, new Vector3(s.Width - 0.1f, 2.55f, 2.3f), new Vector3(0f, 0.55f + 1.275f, hl - 1.15f), style.Paint);
        Shapes.Panel(b, new Vector3(0f, 2.45f, hl + 0.01f), Vector3.UnitZ, Vector3.UnitY, new Vector2(s.Width - 0.3f, 1.0f), Glass);
        Shapes.Panel(b, new Vector3(0f, 1.2f, hl + 0.01f), Vector3.UnitZ, Vector3.UnitY, new Vector2(1.5f, 0.7f), Dark);
        // The cab is 0.1 narrower than the trailer, with its sides at hw - 0.05, so the windows
        // belong at hw - 0.04 and not outside hw.
        Shapes.Panel(b, new Vector3(hw - 0.04f, 2.45f, hl - 0.6f), Vector3.UnitX, Vector3.UnitY, new Vector2(0.9f, 0.8f), Glass);
        Shapes.Panel(b, new Vector3(-hw + 0.04f, 2.45f, hl - 0.6f), -Vector3.UnitX, Vector3.UnitY, new Vector2(0.9f, 0.8f), Glass);
        // Rests on the cab roof, at 0.55 + 2.55 = 3.1, and rises towards the back to 3.6, just
        // under the trailer's top at 3.7.
        ReadOnlySpan<Vector2> fairing = [new(cabBack + 0.1f, 3.1f), new(hl - 0.3f, 3.1f), new(cabBack + 0.3f, 3.6f), new(cabBack + 0.1f, 3.6f)];
        Shapes.Prism(b, fairing, -hw + 0.1f, hw - 0.1f, style.Paint, Matrix4x4.Identity);
        Box(b, new Vector3(s.Width + 0.02f, 0.35f, 0.25f), new Vector3(0f, 0.6f, hl - 0.02f), Dark);
        // Chassis and the box trailer.
        Box(b, new Vector3(1.4f, 0.45f, s.Length - 0.5f), new Vector3(0f, 0.78f, -0.1f), Dark);
        // Leaves a gap of 0.25 behind the cab, which the chassis bridges. With a length of 10, for
        // example, cabBack is 2.7 and the trailer is 7.45 long, from -5 to 2.45.
        float trailerLength = cabBack + hl - 0.25f;
        Box(b, new Vector3(s.Width, 2.65f, trailerLength), new Vector3(0f, 1.05f + 1.325f, -hl + (trailerLength / 2f)), style.Trim);
        Box(b, new Vector3(s.Width + 0.02f, 0.3f, trailerLength - 0.4f), new Vector3(0f, 2.3f, -hl + (trailerLength / 2f)), style.Paint);
        Box(b, new Vector3(s.Width - 0.3f, 0.25f, 0.1f), new Vector3(0f, 0.7f, -hl + 0.05f), Dark);
        // The trailer's rear doors: a seam, hinges and locking bars.
        Box(b, new Vector3(0.05f, 2.5f, 0.03f), new Vector3(0f, 2.38f, -hl - 0.01f), Dark);
        // The step of two skips zero, so i serves as the sign of x for the left and right door.
        for (int i = -1; i <= 1; i += 2)
        {
            Box(b, new Vector3(0.06f, 2.4f, 0.05f), new Vector3(i * 0.35f, 2.38f, -hl - 0.02f), style.Trim * 0.7f);
            Box(b, new Vector3(0.12f, 2.5f, 0.04f), new Vector3(i * (hw - 0.08f), 2.38f, -hl - 0.01f), style.Trim * 0.8f);
        }

        Mirrors(b, hw, 2.4f, hl - 0.35f, Dark);
        Wheels(b, hw - 0.16f, 0.5f, 0.34f, hl - 1.2f, -hl + 2.9f);
        // Passing one z twice adds a single axle, 1.2 behind the previous one. With a radius of
        // 0.5 that leaves 0.2 between the two rear tyres.
        Wheels(b, hw - 0.16f, 0.5f, 0.34f, -hl + 1.7f, -hl + 1.7f);
        FrontLamps(lamps, hw - 0.35f, 0.95f, hl + 0.01f, new Vector2(0.4f, 0.2f));
        RearLamps(lamps, b, hw - 0.3f, 0.72f, -hl - 0.01f, new Vector2(0.36f, 0.16f), 0.7f, -hl - 0.02f);
        // Marker lamps high on the trailer's back corners.
        Lamp(lamps, new Vector3(hw - 0.1f, 3.6f, -hl - 0.01f), new Vector3(0.14f, 0.1f, 0.03f), TailLamp);
        Lamp(lamps, new Vector3(-hw + 0.1f, 3.6f, -hl - 0.01f), new Vector3(0.14f, 0.1f, 0.03f), TailLamp);
    }

    private static void Bus(MeshBuilder b, MeshBuilder lamps, TrafficCarDimensions s, TrafficCarStyle style)
    {
        float hl = s.Length / 2f;
        float hw = s.Width / 2f;
        // Unlike the cars' bodies this box takes the full length, so the glass, bumpers and lamps
        // at either end must reach past hl to be seen.
        Box(b, new Vector3(s.Width, s.Height - 0.45f, s.Length), new Vector3(0f, 0.45f + ((s.Height - 0.45f) / 2f), 0f), style.Paint);
        Box(b, new Vector3(s.Width - 0.2f, 0.12f, s.Length - 1f), new Vector3(0f, s.Height + 0.06f, -0.3f), style.Trim);
        // The long window band, the windscreen and the rear window.
        Shapes.Panel(b, new Vector3(hw + 0.01f, 2.15f, -0.2f), Vector3.UnitX, Vector3.UnitY, new Vector2(s.Length - 1.6f, 1.05f), Glass);
        Shapes.Panel(b, new Vector3(-hw - 0.01f, 2.15f, -0.2f), -Vector3.UnitX, Vector3.UnitY, new Vector2(s.Length - 1.6f, 1.05f), Glass);
        // The windscreen ends at y 2.75, which leaves room for the destination board at 2.82 to
        // 3.08.
        Shapes.Panel(b, new Vector3(0f, 2.0f, hl + 0.01f), Vector3.UnitZ, Vector3.UnitY, new Vector2(s.Width - 0.2f, 1.5f), Glass);
        Shapes.Panel(b, new Vector3(0f, 2.35f, -hl - 0.01f), -Vector3.UnitZ, Vector3.UnitY, new Vector2(s.Width - 0.5f, 0.8f), Glass);
        // Fills y 1.37 to 1.53, under the window band that starts at 1.625, and stands 0.015 off
        // each flank.
        Box(b, new Vector3(s.Width + 0.03f, 0.16f, s.Length - 0.6f), new Vector3(0f, 1.45f, 0f), style.Trim);
        Box(b, new Vector3(s.Width + 0.04f, 0.3f, 0.16f), new Vector3(0f, 0.55f, hl), Dark);
        Box(b, new Vector3(s.Width + 0.04f, 0.3f, 0.16f), new Vector3(0f, 0.55f, -hl), Dark);
        Mirrors(b, hw, 2.4f, hl - 0.1f, Dark);
        Wheels(b, hw - 0.18f, 0.5f, 0.32f, hl - 2.3f, -hl + 2.8f);
        FrontLamps(lamps, hw - 0.3f, 0.85f, hl + 0.02f, new Vector2(0.38f, 0.18f));
        RearLamps(lamps, b, hw - 0.2f, 0.95f, -hl - 0.02f, new Vector2(0.2f, 0.45f), 0.55f, -hl - 0.1f);
        // Destination board above the windscreen.
        Lamp(lamps, new Vector3(0f, 2.95f, hl + 0.02f), new Vector3(1.6f, 0.26f, 0.03f), Indicator);
    }

    /// <summary>
    /// Takes the size before the centre, the reverse of AddBox and of Lamp. Both are Vector3, so
    /// swapped arguments compile and merely misplace the part.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 size, Vector3 centre, Color color) => b.AddBox(centre, size, color);

    /// <summary>
    /// The outer faces lie 0.01 beyond the car's length at each end. The hatchback's and saloon's
    /// plates rely on this: centred on -hl - 0.02 and 0.02 thick, they sit flush on the rear
    /// bumper.
    /// </summary>
    private static void Bumpers(MeshBuilder b, TrafficCarDimensions s, float y)
    {
        float hl = s.Length / 2f;
        Box(b, new Vector3(s.Width + 0.04f, 0.24f, 0.22f), new Vector3(0f, y, hl - 0.1f), Dark);
        Box(b, new Vector3(s.Width + 0.04f, 0.24f, 0.22f), new Vector3(0f, y, -hl + 0.1f), Dark);
    }

    /// <summary>
    /// Callers pass an x 0.01 outside the cabin glass, so each post reaches from 0.005 inside the
    /// glass to 0.035 outside it.
    /// </summary>
    private static void Pillars(MeshBuilder b, float x, float bottom, float top, float z)
    {
        Box(b, new Vector3(0.04f, top - bottom, 0.12f), new Vector3(x + 0.005f, (bottom + top) / 2f, z), Dark);
        Box(b, new Vector3(0.04f, top - bottom, 0.12f), new Vector3(-x - 0.005f, (bottom + top) / 2f, z), Dark);
    }

    /// <summary>
    /// Half of the 0.16 width is added to halfWidth, so the inner end of each mirror just touches
    /// the flank.
    /// </summary>
    private static void Mirrors(MeshBuilder b, float halfWidth, float y, float z, Color color)
    {
        Box(b, new Vector3(0.16f, 0.12f, 0.08f), new Vector3(halfWidth + 0.08f, y, z), color);
        Box(b, new Vector3(0.16f, 0.12f, 0.08f), new Vector3(-halfWidth - 0.08f, y, z), color);
    }

    /// <summary>Two axles' wheels: at ±<paramref name="x"/>, at <paramref name="frontZ"/> and <paramref name="rearZ"/> (the same z twice adds one axle).</summary>
    private static void Wheels(MeshBuilder b, float x, float radius, float width, float frontZ, float rearZ)
    {
        // A quarter turn about z lays the y axis along x, which is the direction of an axle.
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Span<float> zs = [frontZ, rearZ];
        // Without this test, equal z values would put two identical sets of wheels in the same
        // place.
        int axles = MathF.Abs(frontZ - rearZ) < 1e-3f ? 1 : 2;
        for (int a = 0; a < axles; a++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The centre is as high as the radius, so the tyre touches the road at y 0. In
                // side * at the turn comes first; the other way round it would swing the offset
                // too, swapping x and height.
                var at = Matrix4x4.CreateTranslation(sign * x, radius, zs[a]);
                b.AddCylinder(radius, width, Tyre, side * at, 14);
                // The extra 0.02 of width lets the hub show 0.01 beyond the tyre on each side; at
                // equal width their end faces would coincide.
                b.AddCylinder(radius * 0.55f, width + 0.02f, Hub, side * at, 10);
            }
        }
    }

    /// <summary>
    /// The lamps are 0.04 deep, so z must be less than 0.02 behind the panel for them to show at
    /// all.
    /// </summary>
    private static void FrontLamps(MeshBuilder lamps, float x, float y, float z, Vector2 size)
    {
        Lamp(lamps, new Vector3(x, y, z), new Vector3(size.X, size.Y, 0.04f), Headlamp);
        Lamp(lamps, new Vector3(-x, y, z), new Vector3(size.X, size.Y, 0.04f), Headlamp);
    }

    /// <summary>Tail lamps (what the rider sees most of a car) and the number plate between them.</summary>
    private static void RearLamps(MeshBuilder lamps, MeshBuilder body, float x, float y, float z, Vector2 size, float plateY, float plateZ)
    {
        Lamp(lamps, new Vector3(x, y, z), new Vector3(size.X, size.Y, 0.04f), TailLamp);
        Lamp(lamps, new Vector3(-x, y, z), new Vector3(size.X, size.Y, 0.04f), TailLamp);
        // The plate goes into the body mesh, so it is not drawn glowing with the lamps.
        Box(body, new Vector3(0.52f, 0.12f, 0.02f), new Vector3(0f, plateY, plateZ), Plate);
    }

    private static void Lamp(MeshBuilder lamps, Vector3 centre, Vector3 size, Color color) => lamps.AddBox(centre, size, color);
}
