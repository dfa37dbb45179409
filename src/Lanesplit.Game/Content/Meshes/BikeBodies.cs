using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// The body mesh of each <see cref="BikeShape"/>: frame, engine, tank, seat, fairing, fork and exhaust.
/// Positions are in carBody's frame; <c>frame</c> shifts them onto the part the body hangs from.
/// Pitch angles: positive tips the front of a part down.
/// </summary>
public static class BikeBodies
{
    private static readonly Color Metal = Color.FromBytes(150, 152, 158);
    private static readonly Color Chrome = Color.FromBytes(210, 212, 218);
    private static readonly Color Rubber = Color.FromBytes(22, 22, 24);
    private static readonly Color Engine = Color.FromBytes(54, 56, 60);
    private static readonly Color Seat = Color.FromBytes(28, 26, 26);
    private static readonly Color Amber = Color.FromBytes(250, 150, 20);
    private static readonly Color Leather = Color.FromBytes(78, 44, 30);

    public static Mesh Build(BikeLook look, Matrix4x4 frame)
    {
        var b = new Parts(new MeshBuilder(), frame);
        switch (look.Shape)
        {
            case BikeShape.Standard:
                Standard(b, look);
                break;
            case BikeShape.CafeRacer:
                CafeRacer(b, look);
                break;
            case BikeShape.Naked:
                Naked(b, look);
                break;
            case BikeShape.Tourer:
                Tourer(b, look);
                break;
            default:
                Superbike(b, look);
                break;
        }

        Pegs(b, look);
        return b.Builder.Build(look.Name + "Body");
    }

    /// <summary>An upright commuter: cradle frame, finned single, bench seat, round lamp, upswept pipe, twin shocks.</summary>
    private static void Standard(Parts b, BikeLook look)
    {
        var front = look.FrontAxle;
        Swingarm(b, look, pivotY: 0.42f);
        TwinShocks(b, top: new Vector3(0.12f, 0.8f, -0.46f));

        // Cradle frame: down tube, under the engine, up to the seat, and the backbone.
        var head = new Vector3(0f, 0.9f, front.Z - 0.22f);
        b.Beam(head, new Vector3(0f, 0.34f, 0.32f), 0.06f, look.Frame);
        b.Beam(new Vector3(0f, 0.3f, 0.34f), new Vector3(0f, 0.3f, -0.16f), 0.06f, look.Frame);
        b.Beam(new Vector3(0f, 0.3f, -0.16f), new Vector3(0f, 0.82f, -0.3f), 0.06f, look.Frame);
        b.Beam(head, new Vector3(0f, 0.82f, -0.1f), 0.07f, look.Frame);
        SeatRails(b, look, 0.8f, -0.3f, -0.95f);

        // Air-cooled single: crankcase, finned barrel, a chrome cover.
        b.Box(new Vector3(0.3f, 0.26f, 0.36f), Engine, new Vector3(0f, 0.42f, 0.05f));
        b.Box(new Vector3(0.22f, 0.22f, 0.2f), Engine, new Vector3(0f, 0.63f, 0.2f), pitch: -15f);
        for (int i = 0; i < 4; i++)
        {
            b.Box(new Vector3(0.28f, 0.014f, 0.24f), Metal, new Vector3(0f, 0.56f + (i * 0.045f), 0.21f), pitch: -15f);
        }

        b.Disc(0.1f, 0.02f, Chrome, new Vector3(0.16f, 0.42f, 0.06f));

        // Teardrop tank with a side stripe, knee pads, the side panel, a long bench.
        b.Box(new Vector3(0.32f, 0.2f, 0.44f), look.Paint, new Vector3(0f, 0.9f, 0.18f), pitch: 4f);
        b.Ball(0.2f, look.Paint, new Vector3(0f, 0.95f, 0.22f), new Vector3(0.85f, 0.55f, 1.1f));
        b.Box(new Vector3(0.33f, 0.04f, 0.36f), look.Trim, new Vector3(0f, 0.92f, 0.18f), pitch: 4f);
        b.Box(new Vector3(0.34f, 0.09f, 0.14f), Rubber, new Vector3(0f, 0.86f, 0.04f));
        b.Box(new Vector3(0.3f, 0.18f, 0.26f), look.Trim, new Vector3(0f, 0.68f, -0.24f));
        b.Box(new Vector3(0.3f, 0.1f, 0.72f), Seat, new Vector3(0f, 0.88f, -0.36f));

        // Painted rear mudguard with a chrome grab rail; chrome front mudguard.
        b.Box(new Vector3(0.2f, 0.03f, 0.5f), look.Paint, new Vector3(0f, 0.78f, -0.9f), pitch: -15f);
        b.Beam(new Vector3(0.15f, 0.86f, -0.5f), new Vector3(0.15f, 0.88f, -0.85f), 0.03f, Chrome);
        b.Beam(new Vector3(-0.15f, 0.86f, -0.5f), new Vector3(-0.15f, 0.88f, -0.85f), 0.03f, Chrome);
        b.Box(new Vector3(0.16f, 0.03f, 0.5f), Chrome, front + new Vector3(0f, 0.36f, 0f));

        Fork(b, look, head + new Vector3(0f, 0.06f, 0f), Chrome);

        // Chrome headlight bowl and indicators.
        b.Tube(look.Headlight + new Vector3(0f, 0f, -0.14f), look.Headlight + new Vector3(0f, 0f, -0.01f), 0.1f, 0.105f, Chrome);
        Indicators(b, look.Headlight + new Vector3(0f, -0.02f, -0.08f), 0.17f);

        // Upswept single exhaust on the right.
        b.Tube(new Vector3(0.06f, 0.6f, 0.3f), new Vector3(0.14f, 0.3f, 0.22f), 0.03f, 0.03f, Chrome);
        b.Tube(new Vector3(0.14f, 0.3f, 0.22f), new Vector3(0.2f, 0.32f, -0.2f), 0.03f, 0.03f, Chrome);
        b.Tube(new Vector3(0.2f, 0.34f, -0.2f), new Vector3(0.22f, 0.52f, -0.78f), 0.055f, 0.065f, Chrome);
    }

    /// <summary>A café racer: long flat tank, humped seat, nose cowl, clip-ons, twin megaphones, wire wheels.</summary>
    private static void CafeRacer(Parts b, BikeLook look)
    {
        var front = look.FrontAxle;
        Swingarm(b, look, pivotY: 0.4f);
        TwinShocks(b, top: new Vector3(0.12f, 0.8f, -0.44f));

        var head = new Vector3(0f, 0.88f, front.Z - 0.22f);
        b.Beam(head, new Vector3(0f, 0.84f, -0.3f), 0.06f, look.Frame);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Beam(head + new Vector3(0.05f * s, -0.04f, 0f), new Vector3(0.1f * s, 0.3f, 0.3f), 0.045f, look.Frame);
            b.Beam(new Vector3(0.1f * s, 0.3f, 0.3f), new Vector3(0.1f * s, 0.3f, -0.15f), 0.045f, look.Frame);
            b.Beam(new Vector3(0.1f * s, 0.3f, -0.15f), new Vector3(0.1f * s, 0.8f, -0.3f), 0.045f, look.Frame);
        }

        SeatRails(b, look, 0.82f, -0.3f, -0.72f);

        // Parallel twin with polished cases.
        b.Box(new Vector3(0.38f, 0.24f, 0.38f), Engine, new Vector3(0f, 0.42f, 0.06f));
        b.Box(new Vector3(0.3f, 0.24f, 0.2f), Engine, new Vector3(0f, 0.64f, 0.18f), pitch: -10f);
        for (int i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0.36f, 0.012f, 0.24f), Metal, new Vector3(0f, 0.55f + (i * 0.04f), 0.19f), pitch: -10f);
        }

        b.Disc(0.11f, 0.02f, Chrome, new Vector3(0.2f, 0.42f, 0.06f));
        b.Disc(0.11f, 0.02f, Chrome, new Vector3(-0.2f, 0.42f, 0.06f));

        // Long tank with cream flashes, a short leather seat and the humped cowl.
        b.Box(new Vector3(0.34f, 0.18f, 0.64f), look.Paint, new Vector3(0f, 0.9f, 0.12f), pitch: 2f);
        b.Ball(0.2f, look.Paint, new Vector3(0f, 0.96f, 0.14f), new Vector3(0.8f, 0.45f, 1.5f));
        b.Box(new Vector3(0.35f, 0.05f, 0.5f), look.Trim, new Vector3(0f, 0.92f, 0.12f), pitch: 2f);
        b.Box(new Vector3(0.07f, 0.02f, 0.5f), look.Trim, new Vector3(0f, 1.045f, 0.14f));
        b.Box(new Vector3(0.26f, 0.07f, 0.34f), Leather, new Vector3(0f, 0.86f, -0.3f));
        b.Box(new Vector3(0.26f, 0.2f, 0.18f), look.Paint, new Vector3(0f, 0.93f, -0.56f));
        b.Ball(0.13f, look.Paint, new Vector3(0f, 0.98f, -0.6f), new Vector3(1f, 0.8f, 0.9f));
        b.Disc(0.07f, 0.02f, look.Trim, new Vector3(0.135f, 0.94f, -0.58f));
        b.Disc(0.07f, 0.02f, look.Trim, new Vector3(-0.135f, 0.94f, -0.58f));

        // Round nose cowl (its bubble screen is the windscreen's).
        b.Ball(0.17f, look.Paint, look.Headlight + new Vector3(0f, 0.01f, -0.15f), new Vector3(1.05f, 1f, 0.8f));

        b.Box(new Vector3(0.13f, 0.025f, 0.36f), Chrome, front + new Vector3(0f, 0.35f, 0f));
        Fork(b, look, head + new Vector3(0f, 0.05f, 0f), Chrome);

        // Twin reverse megaphones, one each side.
        for (int s = -1; s <= 1; s += 2)
        {
            b.Tube(new Vector3(0.08f * s, 0.58f, 0.3f), new Vector3(0.15f * s, 0.3f, 0.22f), 0.028f, 0.028f, Chrome);
            b.Tube(new Vector3(0.15f * s, 0.3f, 0.22f), new Vector3(0.17f * s, 0.3f, -0.1f), 0.028f, 0.028f, Chrome);
            b.Tube(new Vector3(0.17f * s, 0.31f, -0.1f), new Vector3(0.19f * s, 0.42f, -0.84f), 0.04f, 0.075f, Chrome);
        }
    }

    /// <summary>A naked street bike: trellis frame, big tank with shrouds, steep short tail, low stubby exhaust.</summary>
    private static void Naked(Parts b, BikeLook look)
    {
        var front = look.FrontAxle;
        Swingarm(b, look, pivotY: 0.46f, thick: 0.09f);
        b.Tube(new Vector3(0f, 0.46f, -0.3f), new Vector3(0f, 0.84f, -0.18f), 0.04f, 0.04f, Amber);

        // Trellis: two rails a side from the steering head to the swingarm pivot, braced by diagonals.
        var head = new Vector3(0f, 0.9f, front.Z - 0.2f);
        for (int s = -1; s <= 1; s += 2)
        {
            var upperFront = new Vector3(0.13f * s, 0.88f, head.Z - 0.04f);
            var upperRear = new Vector3(0.15f * s, 0.66f, -0.2f);
            var lowerFront = new Vector3(0.15f * s, 0.64f, head.Z - 0.1f);
            var lowerRear = new Vector3(0.16f * s, 0.46f, -0.2f);
            b.Beam(upperFront, upperRear, 0.035f, look.Frame);
            b.Beam(lowerFront, lowerRear, 0.035f, look.Frame);
            for (int i = 0; i < 3; i++)
            {
                float t0 = i / 3f;
                float t1 = (i + 1) / 3f;
                b.Beam(Vector3.Lerp(upperFront, upperRear, t0), Vector3.Lerp(lowerFront, lowerRear, t1), 0.025f, look.Frame);
            }
        }

        SeatRails(b, look, 0.84f, -0.2f, -0.7f, rise: 0.22f);

        // Inline four with its radiator and four headers.
        b.Box(new Vector3(0.44f, 0.28f, 0.42f), Engine, new Vector3(0f, 0.4f, 0.08f));
        b.Box(new Vector3(0.4f, 0.26f, 0.22f), Engine, new Vector3(0f, 0.63f, 0.24f), pitch: -25f);
        b.Box(new Vector3(0.46f, 0.3f, 0.05f), Color.FromBytes(32, 32, 34), new Vector3(0f, 0.62f, 0.44f), pitch: -10f);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.15f + (i * 0.1f);
            b.Tube(new Vector3(x, 0.58f, 0.36f), new Vector3(x * 0.5f, 0.2f, 0.28f), 0.022f, 0.022f, Chrome);
        }

        // Big tank with black shrouds, short seat, the tail kicked up.
        b.Box(new Vector3(0.46f, 0.26f, 0.42f), look.Paint, new Vector3(0f, 0.92f, 0.16f), pitch: -8f);
        b.Ball(0.23f, look.Paint, new Vector3(0f, 0.98f, 0.2f), new Vector3(1f, 0.55f, 1f));
        b.Box(new Vector3(0.04f, 0.26f, 0.3f), look.Trim, new Vector3(0.24f, 0.8f, 0.36f), pitch: -20f, yaw: 10f);
        b.Box(new Vector3(0.04f, 0.26f, 0.3f), look.Trim, new Vector3(-0.24f, 0.8f, 0.36f), pitch: -20f, yaw: -10f);
        b.Box(new Vector3(0.26f, 0.08f, 0.36f), Seat, new Vector3(0f, 0.88f, -0.26f), pitch: 8f);
        b.Box(new Vector3(0.2f, 0.1f, 0.4f), look.Paint, new Vector3(0f, 1.0f, -0.62f), pitch: 22f);
        b.Box(new Vector3(0.14f, 0.04f, 0.3f), look.Trim, new Vector3(0f, 0.7f, -0.86f), pitch: -30f);

        // Square headlight and a fly screen, no fairing.
        b.Box(new Vector3(0.22f, 0.16f, 0.1f), look.Trim, look.Headlight + new Vector3(0f, 0f, -0.06f));
        b.Box(new Vector3(0.2f, 0.12f, 0.01f), look.Trim, look.Headlight + new Vector3(0f, 0.12f, -0.06f), pitch: -25f);
        Indicators(b, look.Headlight + new Vector3(0f, -0.04f, -0.08f), 0.15f);

        b.Box(new Vector3(0.16f, 0.03f, 0.36f), look.Trim, front + new Vector3(0f, 0.35f, 0f));
        Fork(b, look, head + new Vector3(0f, 0.06f, 0f), Color.FromBytes(200, 160, 40));

        // Collector under the engine and a short can.
        b.Box(new Vector3(0.28f, 0.14f, 0.3f), look.Trim, new Vector3(0f, 0.2f, 0f));
        b.Tube(new Vector3(0.12f, 0.2f, -0.1f), new Vector3(0.2f, 0.3f, -0.2f), 0.04f, 0.04f, look.Trim);
        b.Tube(new Vector3(0.2f, 0.3f, -0.2f), new Vector3(0.22f, 0.44f, -0.42f), 0.07f, 0.06f, Color.FromBytes(40, 40, 44));
    }

    /// <summary>A big tourer: wide fairing and tall screen, boxer engine, stepped two-up seat, panniers, top box.</summary>
    private static void Tourer(Parts b, BikeLook look)
    {
        var front = look.FrontAxle;
        Swingarm(b, look, pivotY: 0.44f, thick: 0.09f);
        b.Beam(new Vector3(0f, 0.86f, front.Z - 0.26f), new Vector3(0f, 0.8f, -0.3f), 0.1f, look.Frame);
        SeatRails(b, look, 0.8f, -0.3f, -0.95f);

        // Boxer twin: the cylinders stand out to both sides.
        b.Box(new Vector3(0.4f, 0.3f, 0.5f), Engine, new Vector3(0f, 0.44f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Tube(new Vector3(0.18f * s, 0.46f, 0.24f), new Vector3(0.36f * s, 0.46f, 0.24f), 0.09f, 0.09f, Engine);
            b.Disc(0.095f, 0.02f, Chrome, new Vector3(0.37f * s, 0.46f, 0.24f));
        }

        // Tank under the fairing's shoulders; the stepped two-up seat.
        b.Box(new Vector3(0.44f, 0.22f, 0.4f), look.Paint, new Vector3(0f, 0.96f, 0.18f));
        b.Box(new Vector3(0.38f, 0.12f, 0.44f), Seat, new Vector3(0f, 0.88f, -0.24f));
        b.Box(new Vector3(0.34f, 0.12f, 0.36f), Seat, new Vector3(0f, 0.96f, -0.62f));
        b.Box(new Vector3(0.3f, 0.14f, 0.5f), look.Paint, new Vector3(0f, 0.8f, -0.64f));

        // Big fairing and its lowers (the tall screen is the windscreen's).
        b.Box(new Vector3(0.64f, 0.44f, 0.42f), look.Paint, look.Headlight + new Vector3(0f, 0.04f, -0.22f), pitch: -14f);
        b.Box(new Vector3(0.06f, 0.34f, 0.5f), look.Paint, new Vector3(0.3f, 0.6f, 0.44f), pitch: -10f);
        b.Box(new Vector3(0.06f, 0.34f, 0.5f), look.Paint, new Vector3(-0.3f, 0.6f, 0.44f), pitch: -10f);
        b.Box(new Vector3(0.66f, 0.05f, 0.44f), look.Trim, look.Headlight + new Vector3(0f, -0.14f, -0.2f), pitch: -14f);
        Indicators(b, look.Headlight + new Vector3(0f, 0.02f, -0.04f), 0.3f);

        b.Box(new Vector3(0.18f, 0.03f, 0.46f), look.Paint, front + new Vector3(0f, 0.37f, 0f));
        Fork(b, look, new Vector3(0f, 0.86f, front.Z - 0.26f), Metal);

        // Hard panniers with dark lids, and the top box the pillion leans on.
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(0.2f, 0.32f, 0.5f), look.Paint, new Vector3(0.34f * s, 0.62f, -0.64f));
            b.Box(new Vector3(0.21f, 0.04f, 0.51f), look.Trim, new Vector3(0.34f * s, 0.8f, -0.64f));
            b.Tube(new Vector3(0.22f * s, 0.34f, -0.1f), new Vector3(0.24f * s, 0.38f, -0.5f), 0.065f, 0.07f, Chrome);
        }

        b.Box(new Vector3(0.42f, 0.3f, 0.36f), look.Paint, new Vector3(0f, 1.14f, -0.94f));
        b.Box(new Vector3(0.43f, 0.05f, 0.37f), look.Trim, new Vector3(0f, 1.3f, -0.94f));
    }

    /// <summary>A superbike: full fairing with a race screen, twin-spar frame, high tail, short upswept can.</summary>
    private static void Superbike(Parts b, BikeLook look)
    {
        var front = look.FrontAxle;
        Swingarm(b, look, pivotY: 0.45f, thick: 0.08f);
        b.Beam(new Vector3(0.14f, 0.88f, front.Z - 0.2f), new Vector3(0.14f, 0.5f, -0.2f), 0.1f, look.Frame, width: 0.05f);
        b.Beam(new Vector3(-0.14f, 0.88f, front.Z - 0.2f), new Vector3(-0.14f, 0.5f, -0.2f), 0.1f, look.Frame, width: 0.05f);

        b.Box(new Vector3(0.36f, 0.3f, 0.46f), Engine, new Vector3(0f, 0.42f, 0.12f));
        b.Box(new Vector3(0.3f, 0.18f, 0.26f), Engine, new Vector3(0f, 0.62f, 0.3f), pitch: -20f);

        // Tank with a white stripe, a thin seat and the high, sharp tail.
        b.Box(new Vector3(0.42f, 0.24f, 0.5f), look.Paint, new Vector3(0f, 0.9f, 0.2f), pitch: 6f);
        b.Ball(0.22f, look.Paint, new Vector3(0f, 0.95f, 0.28f), new Vector3(0.95f, 0.6f, 1.1f));
        b.Box(new Vector3(0.1f, 0.02f, 0.46f), look.Trim, new Vector3(0f, 1.085f, 0.26f), pitch: 4f);
        b.Box(new Vector3(0.3f, 0.09f, 0.46f), Seat, new Vector3(0f, 0.86f, -0.24f), pitch: -4f);
        b.Box(new Vector3(0.26f, 0.18f, 0.46f), look.Paint, new Vector3(0f, 0.95f, -0.62f), pitch: 16f);
        b.Box(new Vector3(0.27f, 0.04f, 0.4f), look.Trim, new Vector3(0f, 0.9f, -0.62f), pitch: 16f);
        b.Box(new Vector3(0.18f, 0.04f, 0.3f), look.Frame, new Vector3(0f, 0.72f, -0.78f), pitch: -25f);

        // Full fairing: nose, sides down to the belly pan, white flashes (the low screen is the windscreen's).
        b.Box(new Vector3(0.46f, 0.34f, 0.34f), look.Paint, look.Headlight + new Vector3(0f, -0.01f, -0.13f), pitch: -22f);
        b.Box(new Vector3(0.04f, 0.34f, 0.6f), look.Paint, new Vector3(0.24f, 0.66f, 0.42f), pitch: -12f);
        b.Box(new Vector3(0.04f, 0.34f, 0.6f), look.Paint, new Vector3(-0.24f, 0.66f, 0.42f), pitch: -12f);
        b.Box(new Vector3(0.045f, 0.08f, 0.5f), look.Trim, new Vector3(0.24f, 0.7f, 0.42f), pitch: -12f);
        b.Box(new Vector3(0.045f, 0.08f, 0.5f), look.Trim, new Vector3(-0.24f, 0.7f, 0.42f), pitch: -12f);
        b.Box(new Vector3(0.44f, 0.08f, 0.5f), look.Paint, new Vector3(0f, 0.28f, 0.2f), pitch: 4f);

        b.Box(new Vector3(0.16f, 0.03f, 0.5f), look.Frame, front + new Vector3(0f, 0.36f, -0.02f), pitch: -14f);
        Fork(b, look, new Vector3(0f, 0.92f, front.Z - 0.2f), Color.FromBytes(200, 160, 40));

        // Short can under the tail on the right.
        b.Tube(new Vector3(0.12f, 0.4f, 0.32f), new Vector3(0.2f, 0.3f, -0.1f), 0.03f, 0.03f, Chrome);
        b.Tube(new Vector3(0.2f, 0.32f, -0.12f), new Vector3(0.22f, 0.6f, -0.5f), 0.07f, 0.06f, Color.FromBytes(70, 72, 78));
    }

    /// <summary>
    /// The see-through screen of a faired bike, white (its tinted, transparent material gives the glass),
    /// or null for a bike without one. Apart from the body, so that the rider looks through it.
    /// </summary>
    public static Mesh? Windscreen(BikeLook look, Matrix4x4 frame)
    {
        var (size, offset, pitch) = look.Shape switch
        {
            BikeShape.CafeRacer => (new Vector3(0.22f, 0.1f, 0.01f), new Vector3(0f, 0.15f, -0.17f), -30f),
            BikeShape.Tourer => (new Vector3(0.52f, 0.46f, 0.02f), new Vector3(0f, 0.44f, -0.2f), -28f),
            BikeShape.Superbike => (new Vector3(0.36f, 0.2f, 0.02f), new Vector3(0f, 0.2f, -0.11f), -40f),
            _ => (Vector3.Zero, Vector3.Zero, 0f),
        };
        if (size == Vector3.Zero)
        {
            return null;
        }

        var b = new Parts(new MeshBuilder(), frame);
        b.Box(size, Color.White, look.Headlight + offset, pitch);
        return b.Builder.Build(look.Name + "Windscreen");
    }

    private static void Swingarm(Parts b, BikeLook look, float pivotY, float thick = 0.07f)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.Beam(new Vector3(0.11f * s, BikeModels.WheelRadius, -0.7f), new Vector3(0.11f * s, pivotY, -0.18f), thick, look.Frame, width: 0.05f);
        }
    }

    private static void TwinShocks(Parts b, Vector3 top)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var upper = top with { X = top.X * s };
            var lower = new Vector3(0.12f * s, 0.36f, -0.62f);
            b.Tube(lower, upper, 0.022f, 0.022f, Chrome);
            b.Tube(Vector3.Lerp(lower, upper, 0.2f), Vector3.Lerp(lower, upper, 0.8f), 0.036f, 0.036f, Color.FromBytes(190, 40, 30));
        }
    }

    private static void SeatRails(Parts b, BikeLook look, float y, float fromZ, float toZ, float rise = 0.04f)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            b.Beam(new Vector3(0.1f * s, y, fromZ), new Vector3(0.1f * s, y + rise, toZ), 0.035f, look.Frame);
        }
    }

    /// <summary>Raked fork legs from the front axle up to the crown, and the crown.</summary>
    private static void Fork(Parts b, BikeLook look, Vector3 crown, Color legs)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var axle = look.FrontAxle with { X = 0.1f * s };
            b.Tube(axle, crown with { X = 0.1f * s }, 0.03f, 0.026f, legs);
        }

        b.Box(new Vector3(0.28f, 0.05f, 0.1f), Metal, crown);
    }

    private static void Indicators(Parts b, Vector3 centre, float spread)
    {
        b.Box(new Vector3(0.05f, 0.03f, 0.05f), Amber, centre + new Vector3(spread, 0f, 0f));
        b.Box(new Vector3(0.05f, 0.03f, 0.05f), Amber, centre - new Vector3(spread, 0f, 0f));
    }

    private static void Pegs(Parts b, BikeLook look)
    {
        b.Box(new Vector3(0.1f, 0.025f, 0.025f), Metal, look.Peg);
        b.Box(new Vector3(0.1f, 0.025f, 0.025f), Metal, look.Peg with { X = -look.Peg.X });
    }

    /// <summary>A mesh builder with the frame shift and the shapes the bodies are made of.</summary>
    private readonly struct Parts
    {
        public Parts(MeshBuilder builder, Matrix4x4 frame)
        {
            Builder = builder;
            Frame = frame;
        }

        public MeshBuilder Builder { get; }

        public Matrix4x4 Frame { get; }

        public void Box(Vector3 size, Color color, Vector3 at, float pitch = 0f, float yaw = 0f) =>
            Builder.AddBox(size, color, MeshBuilder.Pose(at, new Vector3(pitch, yaw, 0f)) * Frame);

        public void Ball(float radius, Color color, Vector3 at, Vector3 scale) =>
            Builder.AddSphere(radius, color, MeshBuilder.Pose(at, Vector3.Zero, scale) * Frame, 14, 8);

        /// <summary>A flat disc facing sideways (along x), like an engine cover.</summary>
        public void Disc(float radius, float thickness, Color color, Vector3 at) =>
            Builder.AddCylinder(radius, thickness, color, MeshBuilder.Pose(at, new Vector3(0f, 0f, 90f)) * Frame, 14);

        /// <summary>A square-section bar from a to b.</summary>
        public void Beam(Vector3 from, Vector3 to, float thickness, Color color, float? width = null)
        {
            var along = to - from;
            var turn = Rotations.LookRotation(along, Vector3.UnitY);
            var size = new Vector3(width ?? thickness, thickness, along.Length());
            Builder.AddBox(size, color, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * Frame);
        }

        /// <summary>A round tube (or a cone, with two radii) from a to b.</summary>
        public void Tube(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, Color color)
        {
            var along = to - from;
            var turn = Rotations.LookRotation(along, MathF.Abs(along.Y) > 0.99f * along.Length() ? Vector3.UnitZ : Vector3.UnitY);
            var upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            Builder.AddCylinder(radiusFrom, radiusTo, along.Length(), color, upright * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * Frame, 12);
        }
    }
}
