using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Keeps the helmet camera's head up in a wheelie: the camera rides on the helmet (so it leans into
/// turns and rises with the front), but turns back against the wheelie's pitch, and a little past it,
/// as a rider looks down over the lifted front. That is what brings the raised headlight and front
/// wheel into the bottom of the view; without it the camera would tip up with the bike and show sky.
/// </summary>
internal sealed class HelmetView : Component
{
    /// <summary>Degrees the view looks down with the bike level.</summary>
    public float pitch = 10f;

    /// <summary>Degrees of look-down per degree of wheelie, beyond holding the head level.</summary>
    public float lookDown = 0.15f;

    /// <summary>The part that pitches in a wheelie (the rear axle's pivot).</summary>
    public Transform? pivot;

    protected override void LateUpdate()
    {
        float lift = 0f;
        if (pivot != null)
        {
            // The wheelie pitches the pivot nose up, which is a negative angle about x.
            float x = pivot.LocalEulerAngles.X;
            lift = MathF.Max(0f, -(x > 180f ? x - 360f : x));
        }

        Transform.LocalRotation = Rotations.FromEuler(pitch + (lift * (1f + lookDown)), 0f, 0f);
    }
}
