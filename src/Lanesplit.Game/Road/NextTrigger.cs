using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>
/// The checkpoint of a road segment: when the rider enters it, the next segment (by the scene's one
/// road index) is placed right after this one and the countdown is refilled. It also lets go of the
/// segment's traffic: the cars leave the holder at once, and are switched on shortly after.
/// </summary>
public sealed class NextTrigger : Component, ITriggerHandler
{
    /// <summary>Template names of the segments to cycle through.</summary>
    public string[] roadPrefabs = [];

    /// <summary>The segment this trigger belongs to: anchors the next one, and its renderer gives the length.</summary>
    public Transform? root;

    /// <summary>Seconds of game time before the segment's cars are switched on.</summary>
    public float startDelay = 1f;

    /// <summary>Countdown seconds set at this checkpoint.</summary>
    public int chechpointTime = 30;

    /// <summary>Holder of the segment's traffic cars; its cars leave it (and the segment) at start.</summary>
    public Transform? vehicles;

    private readonly List<TrafficCar> _cars = new();
    private RoadManager? _roadManager;
    private GameManager? _gameManager;
    private bool _placed;

    protected override void Start() => StartCoroutine(ReleaseTraffic());

    void ITriggerHandler.OnTriggerEnter(Collider other) => HandleEntry(other.GameObject);

    /// <summary>Something entered the trigger volume; only the rider counts.</summary>
    internal void HandleEntry(GameObject other)
    {
        if (!other.CompareTag(GameTags.Player))
        {
            return;
        }

        // Every entry refills the countdown, but a segment has one follower: entering again (a respawn,
        // a second collider of the vehicle) must not stack another copy on top of it.
        _gameManager?.CheckpointTime(chechpointTime);
        if (_placed)
        {
            return;
        }

        _placed = true;
        PlaceNext();
    }

    private IEnumerator ReleaseTraffic()
    {
        // From now on the cars outlive the segment they came with; the holder stays with the segment,
        // so a pooled segment comes back whole.
        // Switched-off cars leave too (they stay parked unless shown before the delay is up).
        _cars.Clear();
        GameObject.GetComponentsInChildren(_cars, includeInactive: true);
        if (vehicles != null)
        {
            for (int i = vehicles.ChildCount - 1; i >= 0; i--)
            {
                var child = vehicles.GetChild(i);
                var car = child.GameObject.GetComponent<TrafficCar>();
                if (car != null)
                {
                    _cars.Add(car);
                    child.SetParent(null, keepWorldPose: true);
                }
            }
        }

        _roadManager = FindObjectOfType<RoadManager>();
        _gameManager = FindObjectOfType<GameManager>();
        yield return Runtime.WaitSeconds(startDelay);

        // Without this they would stay parked for good.
        for (int i = 0; i < _cars.Count; i++)
        {
            if (_cars[i].IsAlive && _cars[i].GameObject.ActiveInHierarchy)
            {
                _cars[i].isActive = true;
            }
        }

        _cars.Clear();
    }

    private void PlaceNext()
    {
        int n = roadPrefabs.Length;
        var manager = _roadManager ??= FindObjectOfType<RoadManager>();
        if (manager == null || n == 0 || root == null)
        {
            return;
        }

        // An index at or past the end of this list restarts at 0 without being advanced.
        if (manager.roadIndex < n)
        {
            manager.roadIndex++;
        }

        if (manager.roadIndex >= n)
        {
            manager.roadIndex = 0;
        }

        var template = Runtime.Templates.Load(roadPrefabs[manager.roadIndex]);
        if (template == null)
        {
            return;
        }

        // The segment's length is the z extent of the world bounds of the renderer on its own object.
        var renderer = root.GameObject.GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Runtime.Log.Warn("road", $"{root.GameObject.Name} has no renderer to measure; no segment placed");
            return;
        }

        var anchor = root.Position;
        float length = renderer.WorldBounds.Size.Z;
        Runtime.Instantiate(template, new Vector3(anchor.X, anchor.Y, anchor.Z + length), root.Rotation);
        RideCounters.SegmentPlaced(Runtime);
    }
}
