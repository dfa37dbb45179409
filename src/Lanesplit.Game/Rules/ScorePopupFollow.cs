using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Keeps a coin pop-up at the distance ahead of the rider it was placed at (but at least
/// <see cref="minimumAhead"/>), so that at riding speed it rises beside the bike instead of being left
/// behind in a blink, and stays in front of the cameras that ride with the bike. Only z is moved: the
/// rise and the sideways place stay the pop-up's own.
/// </summary>
public sealed class ScorePopupFollow : Component
{
    /// <summary>Metres ahead of the rider's origin the pop-up keeps at least.</summary>
    public float minimumAhead = 5f;

    private Transform? _rider;
    private float _zAhead;

    protected override void Awake()
    {
        // Awake runs once the copy stands at its place, before the rider moves on.
        var rider = Runtime.FindWithTag(GameTags.Player);
        if (rider != null)
        {
            _rider = rider.Transform;
            _zAhead = Transform.Position.Z - _rider.Position.Z;
        }
    }

    protected override void LateUpdate()
    {
        var rider = _rider;
        if (rider == null || !rider.GameObject.IsAlive)
        {
            return;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, rider.Position.Z + MathF.Max(_zAhead, minimumAhead));
    }
}
