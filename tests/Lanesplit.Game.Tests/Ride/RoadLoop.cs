using Lanesplit.Engine.Core;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// Keeps the temporary road endless: a piece that falls a whole piece behind the rider jumps to the
/// front of the loop. The pieces are identical, so the jump cannot be seen.
/// </summary>
public sealed class RoadLoop : Component
{
    /// <summary>The pieces, each starting at its origin and running pieceLength along +z.</summary>
    public readonly List<Transform> pieces = new();

    public float pieceLength = 60f;

    private Transform? _rider;

    protected override void Start() => _rider = Runtime.FindWithTag(GameTags.Player)?.Transform;

    protected override void Update()
    {
        var rider = _rider;
        if (rider == null || !rider.GameObject.IsAlive || pieces.Count == 0)
        {
            return;
        }

        float z = rider.Position.Z;
        float loopLength = pieces.Count * pieceLength;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var at = piece.Position;
            if (at.Z + (2f * pieceLength) < z)
            {
                // Whole loops at once, so a respawn far ahead still finds road under it.
                float loops = MathF.Floor((z - (at.Z + (2f * pieceLength))) / loopLength) + 1f;
                piece.Position = at with { Z = at.Z + (loops * loopLength) };
            }
        }
    }
}
