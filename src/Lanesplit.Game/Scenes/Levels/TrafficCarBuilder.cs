using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Traffic car templates. Each car is one object tagged "Traffic Car" with its rigid body, box
/// collider, <see cref="TrafficCar"/> and <see cref="DestroyByDistance"/>; children hold the lamps,
/// the look-ahead spot at the front bumper and the two side sensors.
/// <para>
/// The cars float like the rider's bike: no gravity, height and rotation held, the collider's bottom
/// 0.15 m above the road. They never rub on the surface (so their cruise is set by push and drag
/// alone), and a car spawned ahead of the last placed segment waits level in the fog for the road to
/// arrive under it instead of falling.
/// </para>
/// </summary>
public sealed class TrafficCarBuilder
{
    /// <summary>
    /// The spawner drops cars 1000 m ahead of the rider; removal must lie beyond that or a fresh car
    /// goes at its first check. At 1300 a car is removed about 300 m behind the rider.
    /// </summary>
    public const float SpawnedRemovalDistance = 1300f;

    /// <summary>
    /// Parked cars come with a segment placed up to one segment (less the checkpoint's offset) ahead
    /// and sit up to 660 m into it, so they start as much as about 1420 m from the rider.
    /// </summary>
    public const float ParkedRemovalDistance = 1600f;

    /// <summary>A lane change moves a car one lane over, at one lane width per second.</summary>
    public const float LaneChangeWidth = RoadLayout.LaneWidth;

    /// <summary>
    /// Seconds between two look-aheads of a car: ten a second are plenty for a car closing in on
    /// another at road speeds, and spare each car a ray cast in most frames.
    /// </summary>
    public const float LookAheadInterval = 0.1f;

    /// <summary>Gap between the car's flank and its sensor, and how far the sensor reaches beyond it.</summary>
    private const float SensorGap = 0.3f;
    private const float SensorReach = 4.3f;

    /// <summary>Every style, in the order the spawner of a level may list them.</summary>
    public static readonly IReadOnlyList<TrafficCarStyle> Styles =
    [
        new("TrafficHatchbackRed", TrafficCarKind.SmallCar, new Color(0.78f, 0.09f, 0.08f), new Color(0.2f, 0.2f, 0.22f)),
        new("TrafficHatchbackYellow", TrafficCarKind.SmallCar, new Color(0.95f, 0.72f, 0.1f), new Color(0.2f, 0.2f, 0.22f)),
        new("TrafficSaloonSilver", TrafficCarKind.Saloon, new Color(0.7f, 0.72f, 0.76f), new Color(0.3f, 0.31f, 0.34f)),
        new("TrafficSaloonBlue", TrafficCarKind.Saloon, new Color(0.1f, 0.22f, 0.55f), new Color(0.75f, 0.76f, 0.8f)),
        new("TrafficSaloonBlack", TrafficCarKind.Saloon, new Color(0.08f, 0.08f, 0.09f), new Color(0.7f, 0.7f, 0.72f)),
        new("TrafficVanWhite", TrafficCarKind.Van, new Color(0.9f, 0.9f, 0.88f), new Color(0.25f, 0.25f, 0.27f)),
        new("TrafficVanGreen", TrafficCarKind.Van, new Color(0.16f, 0.42f, 0.26f), new Color(0.25f, 0.25f, 0.27f)),
        new("TrafficLorry", TrafficCarKind.Lorry, new Color(0.12f, 0.3f, 0.62f), new Color(0.88f, 0.88f, 0.86f)),
        new("TrafficLorryOrange", TrafficCarKind.Lorry, new Color(0.92f, 0.45f, 0.1f), new Color(0.55f, 0.57f, 0.6f)),
        new("TrafficBus", TrafficCarKind.Bus, new Color(0.85f, 0.16f, 0.12f), new Color(0.95f, 0.95f, 0.93f)),
    ];

    private readonly Dictionary<string, (Mesh Body, Mesh Lamps)> _models = new(StringComparer.Ordinal);
    private readonly Material _paint = new(Color.White, "Vehicle Paint") { Specular = 0.55f, Shininess = 48f };
    private readonly Material _lamps = new(Color.White, "Vehicle Lamps") { Unlit = true };

    private readonly List<Template> _parked = new();
    private readonly Dictionary<string, Template[]> _parkedChoices = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers two templates per style: the driving car of the spawner under the style's name, and
    /// the parked car that a segment's spawn points place under <see cref="ParkedTemplateName"/>.
    /// </summary>
    public void Register(Runtime runtime)
    {
        _parked.Clear();
        _parkedChoices.Clear();
        for (int i = 0; i < Styles.Count; i++)
        {
            var style = Styles[i];
            runtime.Templates.Register(style.TemplateName, rt => Build(rt, style, parked: false)).Pooled = true;
            var parked = runtime.Templates.Register(ParkedTemplateName(style.TemplateName), rt => Build(rt, style, parked: true));
            parked.Pooled = true;
            _parked.Add(parked);
        }
    }

    public static string ParkedTemplateName(string style) => "Parked" + style;

    /// <summary>
    /// The cars a spawn point chooses from by the stored "CarID": every parked style, the planned one
    /// first, so the first-run index places the planned car and any other valid index a car all the same.
    /// </summary>
    public Template[] ParkedChoices(string style)
    {
        if (_parkedChoices.TryGetValue(style, out var choices))
        {
            return choices;
        }

        int first = -1;
        for (int i = 0; i < Styles.Count; i++)
        {
            if (Styles[i].TemplateName == style)
            {
                first = i;
            }
        }

        if (first < 0 || _parked.Count != Styles.Count)
        {
            throw new ArgumentException($"no parked car template for style '{style}'", nameof(style));
        }

        choices = new Template[_parked.Count];
        for (int i = 0; i < choices.Length; i++)
        {
            choices[i] = _parked[(first + i) % _parked.Count];
        }

        _parkedChoices[style] = choices;
        return choices;
    }

    public static TrafficCarStyle Style(string templateName)
    {
        for (int i = 0; i < Styles.Count; i++)
        {
            if (Styles[i].TemplateName == templateName)
            {
                return Styles[i];
            }
        }

        throw new ArgumentException($"no traffic car style '{templateName}'", nameof(templateName));
    }

    /// <summary>
    /// One car at the origin facing +z. A parked car waits for its segment's trigger to switch it on
    /// and stays longer before removal; a spawned one drives at once.
    /// </summary>
    public GameObject Build(Runtime runtime, TrafficCarStyle style, bool parked)
    {
        var size = TrafficCarDimensions.For(style.Kind);
        var model = Model(style);
        var car = runtime.CreateObject(style.TemplateName);
        car.Tag = GameTags.TrafficCar;

        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.Material = _paint;
        var lamps = runtime.CreateObject("Lamps", car.Transform);
        var lampRenderer = lamps.AddComponent<MeshRenderer>();
        lampRenderer.Mesh = model.Lamps;
        lampRenderer.Material = _lamps;

        var body = car.AddComponent<Rigidbody>();
        body.Mass = size.Mass;
        body.Drag = 1f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        const float clearance = 0.15f;
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.Width, size.Height - clearance, size.Length);
        collider.Center = new Vector3(0f, clearance + ((size.Height - clearance) / 2f), 0f);

        // Just ahead of the front bumper, so the ray never starts inside the car's own box.
        var spot = runtime.CreateObject("RaycastSpot", car.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, 0.8f, (size.Length / 2f) + 0.3f);

        var traffic = car.AddComponent<TrafficCar>();
        traffic.isActive = !parked;
        traffic.minForce = size.MinForce;
        traffic.maxForce = size.MaxForce;
        traffic.raycastSpot = spot.Transform;
        traffic.raycastUpdate = LookAheadInterval;
        traffic.sideMoveAmount = LaneChangeWidth;
        traffic.outerLaneX = RoadLayout.LaneX(RoadLayout.LaneCount - 1);

        SideSensor(runtime, car, size, isRight: false);
        SideSensor(runtime, car, size, isRight: true);

        car.AddComponent<DestroyByDistance>().distanceToDestroy = parked ? ParkedRemovalDistance : SpawnedRemovalDistance;
        return car;
    }

    /// <summary>
    /// A trigger box along the car's flank covering the neighbouring lane. It reaches 4.6 m beyond the
    /// flank, so in the outer lanes it touches the barrier (the right one then reports "blocked").
    /// </summary>
    private static void SideSensor(Runtime runtime, GameObject car, TrafficCarDimensions size, bool isRight)
    {
        var sensor = runtime.CreateObject(isRight ? "SensorRight" : "SensorLeft", car.Transform);
        float side = isRight ? 1f : -1f;
        sensor.Transform.LocalPosition = new Vector3(side * ((size.Width / 2f) + SensorGap + (SensorReach / 2f)), 0.3f + 0.8f, 0f);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SensorReach, 1.6f, size.Length + 1f);
        sensor.AddComponent<AIMoveTrigger>().isRight = isRight;
    }

    private (Mesh Body, Mesh Lamps) Model(TrafficCarStyle style)
    {
        if (!_models.TryGetValue(style.TemplateName, out var model))
        {
            model = TrafficCarModels.Build(style);
            _models[style.TemplateName] = model;
        }

        return model;
    }
}
