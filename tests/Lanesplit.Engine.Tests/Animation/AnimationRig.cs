using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Animation;

/// <summary>A headless game with a small rider: "Rider" with child "Arm" with child "Hand".</summary>
internal sealed class AnimationRig : TestGame
{
    public AnimationRig()
    {
        Rider = Runtime.CreateObject("Rider");
        Arm = Runtime.CreateObject("Arm", Rider.Transform);
        Hand = Runtime.CreateObject("Hand", Arm.Transform);
    }

    public GameObject Rider { get; }

    public GameObject Arm { get; }

    public GameObject Hand { get; }

    /// <summary>Hand's local x, which the test clips move.</summary>
    public float HandX => Hand.Transform.LocalPosition.X;

    /// <summary>Moves Hand's x linearly from `from` to `to` over length seconds (by default x = 2 × clip time).</summary>
    public static AnimationClip Slide(string name = "Slide", float from = 0f, float to = 1f, float length = 0.5f) =>
        new AnimationClip(name, length).Position("Arm/Hand", 0f, from, 0f, 0f).Position("Arm/Hand", length, to, 0f, 0f);

    /// <summary>Holds Hand at x.</summary>
    public static AnimationClip Hold(string name, float x) => new AnimationClip(name, 0.5f).Position("Arm/Hand", 0f, x, 0f, 0f);

    /// <summary>The angle in degrees between two orientations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * Rotations.RadToDeg;
    }
}
