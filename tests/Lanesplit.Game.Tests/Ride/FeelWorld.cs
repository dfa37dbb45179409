using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A headless runtime with a player bike whose controller is switched off, so a test sets its speed
/// and steering directly and steps frames.
/// </summary>
internal sealed class FeelWorld : TestGame
{
    public FeelWorld(SteerMode? steerMode = SteerMode.Buttons)
    {
        Stats = Register(new RideStats());
        Bike = Runtime.CreateObject("PlayerBike");
        Bike.Tag = GameTags.Player;
        Vehicle = Bike.AddComponent<BikeController>();
        // The tests drive the readings the controller would measure.
        Vehicle.Enabled = false;
        if (steerMode is SteerMode mode)
        {
            var input = Runtime.CreateObject("Input").AddComponent<InputSystem>();
            input.Enabled = false;
            input.steerMode = mode;
        }
    }

    public RideStats Stats { get; }

    public GameObject Bike { get; }

    public BikeController Vehicle { get; }

    public float Speed
    {
        get => Vehicle.currentSpeed;
        set => Vehicle.currentSpeed = value;
    }

    public GameObject Child(string name, GameObject? parent = null, Vector3 localPosition = default)
    {
        var go = Runtime.CreateObject(name, (parent ?? Bike).Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A rotation's roll (z Euler angle) as a signed angle in degrees.</summary>
    public static float SignedRoll(Quaternion q) => Signed(Rotations.ToEuler(q).Z);

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
