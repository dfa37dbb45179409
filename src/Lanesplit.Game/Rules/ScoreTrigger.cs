using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Rules;

/// <summary>
/// A trigger volume on the road that pays coins once, to a rider passing it at or above
/// <see cref="scoreSpeed"/>: the base amount plus twice the whole speed (four times in a wheelie),
/// floated up as a pop-up. The ride manager adds the whole speed once more when it credits it.
/// </summary>
public sealed class ScoreTrigger : Component, ITriggerHandler
{
    /// <summary>Base payout.</summary>
    public int awardedScore = 100;

    /// <summary>Lowest speed (m/s) at which the trigger pays.</summary>
    public float scoreSpeed = 43f;

    private GameManager? _gameManager;
    private RideRecorder? _recorder;
    private bool _used;
    private int _lastAward;

    internal bool Used => _used;

    internal int LastAward => _lastAward;

    protected override void Start()
    {
        _gameManager = Runtime.FindObjectOfType<GameManager>();
        _recorder = Runtime.FindObjectOfType<RideRecorder>();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => HandleEntry(other.GameObject);

    /// <summary>What an object entering the volume sets off (the physics calls it; tests call it directly).</summary>
    internal void HandleEntry(GameObject rider)
    {
        if (_used || !rider.IsAlive)
        {
            return;
        }

        if (!rider.CompareTag(GameTags.Player))
        {
            return;
        }

        var vehicle = rider.GetComponent<BikeController>();
        if (vehicle == null)
        {
            return;
        }

        float v = vehicle.currentSpeed;
        if (!(v >= scoreSpeed))
        {
            // Too slow: the trigger stays armed for a later pass.
            return;
        }

        int amount = awardedScore + ((int)v * (vehicle.isWheelie ? 4 : 2));
        _lastAward = amount;
        if (_gameManager == null)
        {
            return;
        }

        _gameManager.AddScore(amount);
        _used = true;
        _recorder?.CountPass();
        var stats = Runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.scoreTriggersPaid++;
        }

        rider.GetComponent<CollisionController>()?.SpawnScorePrefab(amount);
    }
}
