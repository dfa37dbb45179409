using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>
/// A traffic car: pushed along its own heading, slowed behind whatever its look-ahead ray finds, and
/// once in its life it may change lane to a free side.
/// </summary>
public sealed class TrafficCar : Component, IContactHandler
{
    private static readonly Color HitColour = new(1f, 0f, 0f, 1f);
    private static readonly Color MissColour = new(0f, 1f, 0f, 1f);

    /// <summary>Current drive value; the push of each frame is proportional to it.</summary>
    public float moveSpeed;

    /// <summary>Cruise drive value drawn at start; restored whenever the road ahead is clear.</summary>
    public float startSpeed;

    /// <summary>The car drives only while set.</summary>
    public bool isActive;

    /// <summary>Lower end of the range the cruise value is drawn from.</summary>
    public float minForce;

    /// <summary>Upper end of the range the cruise value is drawn from.</summary>
    public float maxForce;

    /// <summary>Origin of the look-ahead ray, which points along this object's forward.</summary>
    public Transform? raycastSpot;

    /// <summary>Reach of the look-ahead ray in metres.</summary>
    public float raycastLength = 30f;

    /// <summary>Seconds between two look-aheads; 0 looks every frame.</summary>
    public float raycastUpdate;

    /// <summary>Seconds after start at which the car decides on its lane change.</summary>
    public float sideMovingRandomize = 7f;

    /// <summary>Width of the lane change in metres, and its speed in metres per second.</summary>
    public float sideMoveAmount = 10f;

    /// <summary>
    /// The |x| of the middle of the road's outermost lanes: a lane change never aims past it, so a car
    /// drives only where there is a lane. No bound unless the template gives one.
    /// </summary>
    public float outerLaneX = float.PositiveInfinity;

    /// <summary>World x of the car when it decided on its lane change.</summary>
    public float sideMoveTemp;

    /// <summary>The lane to the right is free (kept by the right sensor).</summary>
    public bool canRight;

    /// <summary>The lane to the left is free (kept by the left sensor).</summary>
    public bool canLeft;

    /// <summary>A change to the right has been decided.</summary>
    public bool moveRight;

    /// <summary>A change to the left has been decided.</summary>
    public bool moveLeft;

    private Rigidbody? _body;
    private bool _lastHit;
    private RaycastHit _lastHitInfo;
    private Color _rayColour;
    private int _laneChoice;

    /// <summary>Whether the latest look-ahead hit something.</summary>
    internal bool LastHit => _lastHit;

    /// <summary>Colour of the look-ahead's debug line: red after a hit, green after a miss.</summary>
    internal Color RayColour => _rayColour;

    /// <summary>The 0 or 1 of the lane decision (1 prefers the left).</summary>
    internal int LaneChoice => _laneChoice;

    protected override void Start()
    {
        canRight = true;
        canLeft = true;
        _body = GetComponent<Rigidbody>();
        moveSpeed = Runtime.Random.Range(minForce, maxForce);
        startSpeed = moveSpeed;
        StartCoroutine(ScanAhead());
        StartCoroutine(ChooseLane());
    }

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _body?.AddForce(Transform.Forward * (moveSpeed * 100000f * dt), ForceMode.Force);

        // The side step sets the position directly, so it goes on even while the body is frozen.
        if (moveRight)
        {
            var p = Transform.Position;
            if (p.X < sideMoveTemp + sideMoveAmount)
            {
                Transform.Position = new Vector3(p.X + (sideMoveAmount * dt), p.Y, p.Z);
            }
        }
        else if (moveLeft)
        {
            var p = Transform.Position;
            if (p.X > sideMoveTemp - sideMoveAmount)
            {
                Transform.Position = new Vector3(p.X - (sideMoveAmount * dt), p.Y, p.Z);
            }
        }
    }

    void IContactHandler.OnCollisionEnter(Collision collision) => HandleContact(collision.Collider.GameObject);

    /// <summary>A new contact with <paramref name="other"/>.</summary>
    internal void HandleContact(GameObject other)
    {
        // Both cars of such a contact receive it, so both go.
        if (other.CompareTag(GameTags.TrafficCar))
        {
            RideCounters.Remove(GameObject);
        }
    }

    private IEnumerator ScanAhead()
    {
        var wait = raycastUpdate > 0f ? Runtime.WaitSeconds(raycastUpdate) : null;
        while (true)
        {
            yield return wait;
            LookAhead();
        }
    }

    /// <summary>One look-ahead: ease towards the distance of what lies ahead under more drag, or back to cruise.</summary>
    internal void LookAhead()
    {
        var spot = raycastSpot;
        if (spot == null)
        {
            return;
        }

        float k = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        var origin = spot.Position;
        _lastHit = Runtime.Physics.Raycast(origin, spot.Forward, out _lastHitInfo, raycastLength);
        var hitObject = _lastHitInfo.Transform;
        if (_lastHit && hitObject != null)
        {
            // The distance to the hit object's origin, not to the point the ray struck.
            float d = Vector3.Distance(origin, hitObject.Position);
            moveSpeed += (d - moveSpeed) * k;
            if (_body != null)
            {
                _body.Drag += (3f - _body.Drag) * k;
            }

            _rayColour = HitColour;
        }
        else
        {
            moveSpeed = startSpeed;
            if (_body != null)
            {
                _body.Drag += (1f - _body.Drag) * k;
            }

            _rayColour = MissColour;
        }
    }

    private IEnumerator ChooseLane()
    {
        yield return Runtime.WaitSeconds(sideMovingRandomize);
        DecideLane((int)MathF.Floor(Runtime.Random.Range(0f, 1.4f)));
    }

    /// <summary>
    /// The once-in-a-life lane decision: 1 prefers the left, 0 the right; a blocked side falls back to
    /// the other. A side is open only if its sensor finds it free and a lane lies there.
    /// </summary>
    internal void DecideLane(int choice)
    {
        _laneChoice = choice;
        bool preferLeft = choice == 1;
        float x = Transform.Position.X;
        bool left = canLeft && HasLaneAt(x - sideMoveAmount);
        bool right = canRight && HasLaneAt(x + sideMoveAmount);
        bool first = preferLeft ? left : right;
        bool second = preferLeft ? right : left;
        if (first)
        {
            moveLeft = preferLeft;
            moveRight = !preferLeft;
        }
        else if (second)
        {
            moveLeft = !preferLeft;
            moveRight = preferLeft;
        }
        else
        {
            moveLeft = false;
            moveRight = false;
            return;
        }

        sideMoveTemp = x;
    }

    // The side sensors cannot be trusted with this alone: the left one ignores the barrier, a car
    // leaving a sensor frees it while the barrier is still beside, and a car spawned ahead of the
    // last segment has no barrier beside it at all. Half a change's width of slack lets a car a
    // little off its lane's middle still aim for the lane beside it.
    private bool HasLaneAt(float targetX) => MathF.Abs(targetX) <= outerLaneX + (sideMoveAmount / 2f);
}
