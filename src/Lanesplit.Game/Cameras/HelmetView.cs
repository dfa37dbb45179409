using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// The helmet camera's head. It rides on the helmet (so it leans into turns and rises with the
/// front), but keeps the head up in a wheelie, turning back against the wheelie's pitch and a little
/// past it, as a rider looks down over the lifted front: that brings the raised headlight and front
/// wheel into the bottom of the view instead of the sky, and the eye moves forward over the bars. In a fall it keeps the picture near level:
/// the bike going down on its side must not turn the whole screen on its side. While the view is on,
/// the rider's own helmet is not drawn (the eye sits inside it).
/// </summary>
internal sealed class HelmetView : Component
{
    /// <summary>Degrees the view looks down with the bike level.</summary>
    public float pitch = 10f;

    /// <summary>Degrees of look-down per degree of wheelie, beyond holding the head level.</summary>
    public float lookDown = 0.15f;

    /// <summary>
    /// How far the eye moves over the bars in a full wheelie (the helmet's frame, metres): a rider leans
    /// forward over a lifted front, and from there the dash stays below the middle of the view.
    /// </summary>
    public Vector3 leanForward = new(0f, -0.1f, 0.4f);

    /// <summary>Degrees of wheelie at which the eye has moved all of <see cref="leanForward"/>.</summary>
    public float fullWheelie = 28f;

    /// <summary>Most degrees the picture rolls, either way (a lean into a turn stays well inside it).</summary>
    public float maxRoll = 20f;

    /// <summary>The part that pitches in a wheelie (the rear axle's pivot).</summary>
    public Transform? pivot;

    /// <summary>The rider's helmet, hidden while this view is on.</summary>
    public MeshRenderer? helmet;

    private Vector3 _eye;
    private bool _eyeTaken;

    protected override void OnEnable() => ShowHelmet(false);

    protected override void OnDisable() => ShowHelmet(true);

    protected override void LateUpdate()
    {
        if (helmet != null && helmet.Enabled)
        {
            helmet.Enabled = false;
        }

        float lift = 0f;
        if (pivot != null)
        {
            // The wheelie pitches the pivot nose up, which is a negative angle about x.
            lift = MathF.Max(0f, -Signed(pivot.LocalEulerAngles.X));
        }

        if (!_eyeTaken)
        {
            _eye = Transform.LocalPosition;
            _eyeTaken = true;
        }

        float share = fullWheelie > 0f ? Math.Clamp(lift / fullWheelie, 0f, 1f) : 0f;
        Transform.LocalPosition = _eye + (leanForward * share);
        Transform.LocalRotation = Rotations.FromEuler(pitch + (lift * (1f + lookDown)), 0f, 0f);

        var world = Rotations.ToEuler(Transform.Rotation);
        float roll = Signed(world.Z);
        if (MathF.Abs(roll) > maxRoll)
        {
            Transform.Rotation = Rotations.FromEuler(world.X, world.Y, Math.Clamp(roll, -maxRoll, maxRoll));
        }
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void ShowHelmet(bool show)
    {
        if (helmet != null && helmet.IsAlive)
        {
            helmet.Enabled = show;
        }
    }
}
