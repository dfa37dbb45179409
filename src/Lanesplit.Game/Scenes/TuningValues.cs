using Lanesplit.Engine.Input;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The handling of the player's bike 0 (the commuter; the catalog's other bikes are set against it)
/// and what realistic control changes. The controller's own constants are fixed (drive
/// × 10 per second, steer 43 000 000 × steer value per second, throttle build-up 300 000 per second up
/// to 10 × moveSpeed); these scene values are chosen around them for this feel at 60 frames per
/// second, with the stored first-run steering speed of 14:
/// <list type="bullet">
/// <item>from standstill on automatic throttle 43 m/s in about 3.2 s, and a top speed that settles
/// near 170 m/s;</item>
/// <item>braking from top speed halves the speed in about 1.3 s;</item>
/// <item>a 0.2 s keyboard tap moves the bike about 1.5 m sideways and a 0.5 s hold about one lane
/// (3.5 m), at any speed and frame rate, and the sideways drift dies within a second of the release
/// (the input component's keyboardSteer, scaled by the stored steering speed).</item>
/// </list>
/// Drag does most of the work: it is the only thing that stops sideways drift (the body never touches
/// the road), so it must be high (3 per second) for a tap to end crisply. Mass then sets how far a tap
/// carries (sideways travel goes as 1 / (mass × drag)) and how briskly the bike pulls away (the
/// throttle build-up is a fixed rate, so a heavier bike is slower off the line), and moveSpeed sets
/// the top speed: about 2.2 × moveSpeed / (mass × drag) once the throttle has built up, which takes
/// 10 × moveSpeed / 300 000 ≈ 17 s, so the bike keeps pulling for a while instead of topping out at
/// once. Sideways travel is then the push times how long the key is down over the drag, so the
/// "Horizontal" axis reaches full lock almost at once and falls back in about an eighth of a second:
/// a short tap is a small correction, a hold a lane change, and a release ends the push at once.
/// </summary>
public static class TuningValues
{
    /// <summary>Base forward drive of the player's bike (the controller's moveSpeed).</summary>
    public const float MoveSpeed = 500_000f;

    /// <summary>Kilograms.</summary>
    public const float Mass = 2000f;

    /// <summary>Linear drag per second.</summary>
    public const float Drag = 3f;

    /// <summary>Angular drag per second; the controller holds the orientation anyway.</summary>
    public const float AngularDrag = 5f;

    /// <summary>Rise of the "Horizontal" axis per second while a steer key is held: full lock after 0.05 s.</summary>
    public const float HorizontalSensitivity = 20f;

    /// <summary>Fall of the "Horizontal" axis per second after release: back to straight within 0.125 s.</summary>
    public const float HorizontalGravity = 8f;

    /// <summary>Sets the platform's "Horizontal" smoothing to the values the handling is tuned for (every ride scene).</summary>
    public static void ApplyInputSmoothing(InputState input)
    {
        input.AxisSensitivity = HorizontalSensitivity;
        input.AxisGravity = HorizontalGravity;
    }

    /// <summary>Height of the bike's origin above the road (the controller's distanceFromRoad).</summary>
    public const float DistanceFromRoad = 0.43f;

    /// <summary>Speed at which the engine sound reaches its top gear on bike 0: just above the top speed, so every gear is used.</summary>
    public const float TopGearSpeed = 190f;

    /// <summary>The steering speed a first run stores; the tuning assumes it.</summary>
    public const float FirstRunSteerSpeed = 14f;

    /// <summary>Realistic control: seconds the steering force takes to follow the bars (the bike's inertia).</summary>
    public const float RealisticSteerLag = 0.25f;

    /// <summary>Realistic control: share of the arcade brake, so stopping takes about three times as far.</summary>
    public const float RealisticBrakeScale = 0.35f;

    /// <summary>Realistic control: share of the drift's damping taken away; the rider steers back to stop a drift.</summary>
    public const float RealisticDriftHold = 0.5f;

    /// <summary>
    /// Gives <paramref name="bike"/> the handling of realistic control: it answers the bars late and keeps
    /// answering after they are let go, brakes over a longer distance, and holds a sideways drift until
    /// the rider steers against it. Without it nothing of the arcade handling changes.
    /// </summary>
    public static void ApplyRealisticControl(BikeController bike)
    {
        bike.steerLag = RealisticSteerLag;
        bike.brakeScale = RealisticBrakeScale;
        bike.driftHold = RealisticDriftHold;
    }
}
