using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The player's motorbikes and riders, templates "Bike0".."Bike4" after <see cref="BikeCatalog"/>, built
/// from primitive shapes; "PlayerBike" builds the stored current bike. Every bike has the same tree:
/// <code>
/// PlayerBike            tag "Player": Rigidbody, BoxCollider, BikeController, VehicleAudio, CollisionController, ScorePopupSpawner,
///                       and what BikeFeelBuilder adds (WheelRotator, SteeringWheelLean, the animator's states)
///   COM                 centre of mass, low between the wheels
///   ScorePosition       beside the bike, where coin pop-ups appear
///   HeadlightBeam       a faint pool of light on the road ahead (the ride scene keeps it for low light)
///   parentCar           the upright reference the lean returns to; Animator ("Wheelie", "Dead") and Wheelie
///     carBody           leans into turns about the tyres' contact line (its origin is on the road)
///       WheeliePivot    at the rear axle: pitching it lifts the front wheel
///         Body          frame, tank, seat, engine, fork, exhaust, fairing (one mesh, after the bike's shape)
///         Windscreen    the faired bikes' see-through screen
///         Headlight, TailLight   glowing glasses, whatever the light
///         RearWheel, FrontWheel   spin about their own x axis
///         Handlebar     turns about its y axis; carries the dash and the speed text "Speed"
///         Rider         Torso, Helmet, LeftArm, RightArm/RightHand ("Throttle" clip), LeftLeg, RightLeg
/// </code>
/// The handling (mass, drive, steering share) comes from the catalog, and the stored "RealisticControl"
/// adds the realistic handling (<see cref="TuningValues.ApplyRealisticControl"/>); the collider is the same for
/// every bike, so a bike changes how the ride feels and never what counts as a hit.
/// The body floats: its origin is held at <see cref="BikeController.distanceFromRoad"/> with gravity
/// off, and the collider's bottom stays 0.18 m above the road, so it never touches the road surface;
/// only the drawn tyres reach down to it.
/// </summary>
public static class PlayerBikeBuilder
{
    /// <summary>The stored current bike (bike 0 when the stored value names none).</summary>
    public const string TemplateName = "PlayerBike";

    /// <summary>Rear axle in carBody's frame (road level, bike centre at z = 0).</summary>
    public static readonly Vector3 RearAxle = new(0f, BikeModels.WheelRadius, -0.7f);

    /// <summary>Name of the headlight's pool of light on the road.</summary>
    public const string HeadlightBeam = "HeadlightBeam";

    private const float BeamHeight = 0.03f;

    private static readonly Color HeadlightColour = new(1f, 0.97f, 0.86f);
    private static readonly Color TailLightColour = new(1f, 0.1f, 0.08f);

    /// <summary>Registers "Bike0".."Bike4" and "PlayerBike".</summary>
    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < BikeCatalog.Count; i++)
        {
            int index = i;
            runtime.Templates.Register(BikeCatalog.TemplateName(i), rt => Build(rt, index));
        }

        runtime.Templates.Register(TemplateName, Build);
    }

    /// <summary>The bike the store names under "CurrentBike"; a value that names no bike rides bike 0, with a log line.</summary>
    public static int CurrentBike(Runtime runtime) => BikeCatalog.Resolve(runtime.Prefs.GetInt(PrefKeys.CurrentBike), runtime.Log);

    /// <summary>Builds the stored current bike at the origin, facing +z.</summary>
    public static GameObject Build(Runtime runtime) => Build(runtime, CurrentBike(runtime));

    /// <summary>Builds bike <paramref name="index"/> of the catalog at the origin, facing +z, in the stored chosen skin.</summary>
    public static GameObject Build(Runtime runtime, int index)
    {
        var profile = BikeCatalog.Get(index);
        var look = BikeSkins.Paint(profile.Look, BikeSkins.Chosen(runtime));
        var shared = new Material(Color.White, look.Name) { Specular = 0.35f, Shininess = 40f };
        var root = runtime.CreateObject(TemplateName);
        root.Tag = GameTags.Player;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = profile.Mass;
        body.Drag = TuningValues.Drag;
        body.AngularDrag = TuningValues.AngularDrag;
        body.UseGravity = false;
        body.FreezeRotation = true;

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.7f, 1.25f, 2.0f);
        collider.Center = new Vector3(0f, -0.25f + (collider.Size.Y / 2f), 0.05f);

        var com = Child(runtime, "COM", root, new Vector3(0f, 0.05f, 0f));
        var scorePosition = Child(runtime, "ScorePosition", root, new Vector3(1.4f, 1.4f, 0.6f));

        var parentCar = Child(runtime, "parentCar", root, Vector3.Zero);
        var animator = parentCar.AddComponent<Animator>();
        animator.AddParameter("Wheelie");
        animator.AddParameter("Dead");
        parentCar.AddComponent<Wheelie>();

        var carBody = Child(runtime, "carBody", parentCar, new Vector3(0f, -TuningValues.DistanceFromRoad, 0f));
        var pivot = Child(runtime, "WheeliePivot", carBody, RearAxle);

        // Everything below the pivot is placed in carBody's frame and shifted onto the pivot.
        var frame = Matrix4x4.CreateTranslation(-RearAxle);
        Renderer(Child(runtime, "Body", pivot, Vector3.Zero), BikeModels.Body(look, frame), shared);
        if (BikeBodies.Windscreen(look, frame) is { } screen)
        {
            Renderer(Child(runtime, "Windscreen", pivot, Vector3.Zero), screen, WindscreenGlass());
        }
        Lamps(runtime, root, pivot, look);

        var rear = Child(runtime, "RearWheel", pivot, Vector3.Zero);
        Renderer(rear, BikeModels.Wheel(look.RearTyre, look.Spokes, look.Name + "RearWheel"), shared);
        Renderer(Child(runtime, "FrontWheel", pivot, look.FrontAxle - RearAxle), BikeModels.Wheel(look.FrontTyre, look.Spokes, look.Name + "FrontWheel"), shared);

        var handlebar = Child(runtime, "Handlebar", pivot, look.BarCentre - RearAxle);
        Renderer(handlebar, BikeModels.Handlebar(look), shared);
        var speedText = BuildSpeedText(runtime, handlebar, look);

        var hand = BuildRider(runtime, pivot, shared, frame, look);

        var controller = root.AddComponent<BikeController>();
        controller.moveSpeed = profile.MoveSpeed;
        controller.steerScale = profile.SteerScale;
        if (RideChoice.Realistic(runtime))
        {
            TuningValues.ApplyRealisticControl(controller);
        }
        controller.distanceFromRoad = TuningValues.DistanceFromRoad;
        controller.COM = com;
        controller.carBody = carBody;
        controller.parentCar = parentCar;
        controller.speedText = speedText;
        controller.handANim = hand;

        var audio = root.AddComponent<VehicleAudio>();
        audio.nextGearSpeed = profile.TopGearSpeed;

        var collisions = root.AddComponent<CollisionController>();
        collisions.scorePosition = scorePosition.Transform;
        collisions.deadAnimation = animator;
        root.AddComponent<ScorePopupSpawner>();

        // The wheelie and crash poses, spinning wheels, the handlebar's turn and the sounds.
        BikeFeelBuilder.Configure(root);
        return root;
    }

    /// <summary>The rider's hand twisting the grip open (grip axis along x).</summary>
    public static AnimationClip BuildThrottleClip()
    {
        var clip = new AnimationClip(BikeController.ThrottleClip, 0.25f) { WrapMode = WrapMode.ClampForever };
        clip.Rotation(string.Empty, 0f, Vector3.Zero);
        clip.Rotation(string.Empty, 0.25f, new Vector3(-38f, 0f, 0f));
        return clip;
    }

    private static TextMesh BuildSpeedText(Runtime runtime, GameObject handlebar, BikeLook look)
    {
        // Stands above the dash, so that it shows over the rider's helmet from behind and from the helmet.
        var holder = Child(runtime, "Speed", handlebar, BikeModels.SpeedTextOn(look));
        var text = holder.AddComponent<TextMesh>();
        text.CharacterSize = 0.075f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Color = new Color(0.55f, 1f, 0.6f);
        text.FrontOnly = true;
        text.Text = runtime.Localization.Format(TextKeys.ReadoutBikeSpeed, 0);
        return text;
    }

    private static AnimationPlayer BuildRider(Runtime runtime, GameObject pivot, Material shared, Matrix4x4 frame, BikeLook look)
    {
        // Hips over the seat, hands on the grips, feet on the pegs: the bike's own riding position.
        var rider = Child(runtime, "Rider", pivot, Vector3.Zero);
        GameObject? rightHand = null;
        Renderer(Child(runtime, "Torso", rider, Vector3.Zero), BikeModels.RiderTorso(look, frame), shared);
        Renderer(Child(runtime, "Helmet", rider, look.HelmetCentre - RearAxle), BikeModels.RiderHelmet(look), shared);

        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "Left" : "Right";
            var armObject = Child(runtime, side + "Arm", rider, Vector3.Zero);
            Renderer(armObject, BikeModels.RiderArm(look, s, frame, look.Name + "Rider" + side + "Arm"), shared);

            var handObject = Child(runtime, side + "Hand", armObject, look.GripOn(s) - RearAxle);
            Renderer(handObject, BikeModels.RiderGlove("Rider" + side + "Hand"), shared);
            Renderer(Child(runtime, side + "Leg", rider, Vector3.Zero), BikeModels.RiderLeg(look, s, frame, look.Name + "Rider" + side + "Leg"), shared);

            if (s > 0)
            {
                rightHand = handObject;
            }
        }

        var player = rightHand!.AddComponent<AnimationPlayer>();
        player.AddClip(BuildThrottleClip());
        return player;
    }

    /// <summary>
    /// Head and tail light glasses that glow whatever the light, and the headlight's pool on the road:
    /// at dusk they are what shows the bike against a dark road.
    /// </summary>
    private static void Lamps(Runtime runtime, GameObject root, GameObject pivot, BikeLook look)
    {
        Lamp(runtime, "Headlight", pivot, look.Headlight - RearAxle, BikeModels.Lamp(look.HeadlightRadius, look.Name + "Headlight", look.HeadlightSpread), HeadlightColour);
        Lamp(runtime, "TailLight", pivot, look.TailLight - RearAxle, BikeModels.Lamp(0.055f, look.Name + "TailLight", 0f), TailLightColour);

        var beam = Child(runtime, HeadlightBeam, root, new Vector3(0f, BeamHeight - TuningValues.DistanceFromRoad, 7f));
        var pool = new MeshBuilder()
            .AddCylinder(1f, 0.001f, Color.White, MeshBuilder.Pose(Vector3.Zero, Vector3.Zero, new Vector3(1.5f, 1f, 7f)), 24)
            .AddCylinder(1f, 0.001f, Color.White, MeshBuilder.Pose(new Vector3(0f, 0.002f, -2f), Vector3.Zero, new Vector3(0.8f, 1f, 3.5f)), 20)
            .Build("HeadlightPool");
        Renderer(beam, pool, new Material(new Color(1f, 0.95f, 0.78f, 0.07f), HeadlightBeam) { Unlit = true, Transparent = true });
    }

    /// <summary>Tinted glass that the road shows through, from the helmet as from behind.</summary>
    public static Material WindscreenGlass() =>
        new(new Color(0.45f, 0.55f, 0.65f, 0.35f), "Windscreen") { Transparent = true, DoubleSided = true, Specular = 0.6f, Shininess = 64f };

    private static void Lamp(Runtime runtime, string name, GameObject parent, Vector3 position, Mesh mesh, Color light)
    {
        var lamp = Child(runtime, name, parent, position);
        Renderer(lamp, mesh, new Material(light, name) { Emission = light, Unlit = true });
    }

    private static GameObject Child(Runtime runtime, string name, GameObject parent, Vector3 localPosition)
    {
        var child = runtime.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void Renderer(GameObject owner, Mesh mesh, Material material)
    {
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
