using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Sounds;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// Gives the player's bike ("PlayerBike") its feel: the animator states behind "Wheelie" and "Dead",
/// the wheelie's body, spinning wheels, a handlebar that turns with the steering, and the engine,
/// gear-shift and horn sounds. Call on a freshly built bike, before its first frame.
/// </summary>
public static class BikeFeelBuilder
{
    public const string RideState = "Ride";
    public const string WheelieState = "Wheelie";
    public const string DeadState = "Dead";
    public const string WheelieParameter = "Wheelie";
    public const string DeadParameter = "Dead";

    /// <summary>Degrees the bike pitches up about the rear axle in a wheelie (it bobs a little around this).</summary>
    public const float WheelieAngle = 28f;

    /// <summary>Degrees per frame the wheels turn (about four turns a second at 60 frames per second).</summary>
    public const float WheelStep = 24f;

    private const string PivotPath = "carBody/WheeliePivot";
    private const string RiderPath = "carBody/WheeliePivot/Rider";

    /// <summary>Wires everything below <paramref name="bike"/>; parts the bike lacks are skipped.</summary>
    public static void Configure(GameObject bike)
    {
        var t = bike.Transform;
        var parentCar = t.Find("parentCar")?.GameObject;
        var carBody = t.Find("carBody")?.GameObject;

        var animator = parentCar?.GetComponent<Animator>();
        if (animator != null && !animator.HasState(RideState))
        {
            AddStates(animator);
        }

        var wheelie = bike.GetComponentInChildren<Wheelie>(includeInactive: true);
        if (wheelie != null && wheelie.carBody == null)
        {
            wheelie.carBody = carBody;
        }

        var rear = t.Find("RearWheel")?.GameObject;
        var front = t.Find("FrontWheel")?.GameObject;
        if ((rear != null || front != null) && bike.GetComponent<WheelRotator>() == null)
        {
            var rotator = bike.AddComponent<WheelRotator>();
            rotator.wheels = new[] { rear, front };
            rotator.speed = 1f;
            rotator.direction = new Vector3(WheelStep, 0f, 0f);
        }

        var handlebar = t.Find("Handlebar")?.GameObject;
        if (handlebar != null && bike.GetComponent<SteeringWheelLean>() == null)
        {
            bike.AddComponent<SteeringWheelLean>().target = handlebar;
        }

        var audio = bike.GetComponent<VehicleAudio>();
        if (audio != null)
        {
            var sounds = VehicleSoundBank.For(bike.Runtime);
            audio.EngineSound ??= sounds.EngineLoop;
            audio.gearShiftClip ??= sounds.GearShift;
            audio.horn ??= sounds.Horn;
        }
    }

    /// <summary>Upright riding, the wheelie (front up about the rear axle) and the fall, on an animator above carBody.</summary>
    public static void AddStates(Animator animator)
    {
        animator.AddParameter(WheelieParameter).AddParameter(DeadParameter);
        animator
            .AddState(RideState, RideClip())
            .AddState(WheelieState, WheelieClip())
            .AddState(DeadState, DeadClip())
            .AddTransitionFromAnyState(DeadState, DeadParameter, true, 0.25f)
            .AddTransition(DeadState, RideState, DeadParameter, false, 0.3f)
            .AddTransition(RideState, WheelieState, WheelieParameter, true, 0.35f)
            .AddTransition(WheelieState, RideState, WheelieParameter, false, 0.5f);
        animator.DefaultState = RideState;
    }

    public static AnimationClip RideClip() =>
        new AnimationClip(RideState, 0f)
            .Rotation(PivotPath, 0f, Vector3.Zero)
            .Rotation(RiderPath, 0f, Vector3.Zero)
            .Position(RiderPath, 0f, Vector3.Zero);

    /// <summary>The front up (negative pitch lifts +z), bobbing gently while held.</summary>
    public static AnimationClip WheelieClip() =>
        new AnimationClip(WheelieState, 1.6f) { WrapMode = WrapMode.Loop }
            .Rotation(PivotPath, 0f, -WheelieAngle, 0f, 0f)
            .Rotation(PivotPath, 0.8f, -WheelieAngle - 3f, 0f, 0f)
            .Rotation(PivotPath, 1.6f, -WheelieAngle, 0f, 0f)
            .Rotation(RiderPath, 0f, Vector3.Zero)
            .Position(RiderPath, 0f, Vector3.Zero);

    /// <summary>The bike goes down on its left side and the rider slides off behind it.</summary>
    public static AnimationClip DeadClip() =>
        new AnimationClip(DeadState, 0.8f) { WrapMode = WrapMode.ClampForever }
            .Rotation(PivotPath, 0f, Vector3.Zero)
            .Rotation(PivotPath, 0.5f, -6f, 0f, 70f)
            .Rotation(PivotPath, 0.8f, -4f, 0f, 78f)
            .Rotation(RiderPath, 0f, Vector3.Zero)
            .Rotation(RiderPath, 0.8f, 10f, 25f, 14f)
            .Position(RiderPath, 0f, Vector3.Zero)
            .Position(RiderPath, 0.8f, -0.35f, 0.3f, -1.3f);
}
