using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The player's motorbike and rider, template "PlayerBike", built from primitive shapes.
/// <code>
/// PlayerBike            tag "Player": Rigidbody, BoxCollider, BikeController, VehicleAudio, CollisionController, ScorePopupSpawner,
///                       and what BikeFeelBuilder adds (WheelRotator, SteeringWheelLean, the animator's states)
///   COM                 centre of mass, low between the wheels
///   ScorePosition       beside the bike, where coin pop-ups appear
///   parentCar           the upright reference the lean returns to; Animator ("Wheelie", "Dead") and Wheelie
///     carBody           leans into turns about the tyres' contact line (its origin is on the road)
///       WheeliePivot    at the rear axle: pitching it lifts the front wheel
///         Body          frame, tank, seat, engine, fork, exhaust, fairing (one mesh)
///         Headlight, TailLight
///         RearWheel, FrontWheel   spin about their own x axis
///         Handlebar     turns about its y axis; carries the dash and the speed text "Speed"
///         Rider         Torso, Helmet, LeftArm, RightArm/RightHand ("Throttle" clip), LeftLeg, RightLeg
/// </code>
/// The body floats: its origin is held at <see cref="BikeController.distanceFromRoad"/> with gravity
/// off, and the collider's bottom stays 0.18 m above the road, so it never touches the road surface;
/// only the drawn tyres reach down to it.
/// </summary>
public static class PlayerBikeBuilder
{
    public const string TemplateName = "PlayerBike";

    /// <summary>Rear axle in carBody's frame (road level, bike centre at z = 0).</summary>
    public static readonly Vector3 RearAxle = new(0f, BikeModels.WheelRadius, -0.7f);

    private const float Wheelbase = 1.4f;

    public static void Register(Runtime runtime) => runtime.Templates.Register(TemplateName, Build);

    /// <summary>Builds one bike at the origin, facing +z.</summary>
    public static GameObject Build(Runtime runtime)
    {
        var shared = new Material(Color.White, "PlayerBike");
        var root = runtime.CreateObject(TemplateName);
        root.Tag = GameTags.Player;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = TuningValues.Mass;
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
        Renderer(Child(runtime, "Body", pivot, Vector3.Zero), BikeModels.Body(frame), shared);
        Lamp(runtime, "Headlight", pivot, new Vector3(0f, 0.93f, 0.77f) - RearAxle, 0.085f, new Color(1f, 0.97f, 0.86f));
        Lamp(runtime, "TailLight", pivot, new Vector3(0f, 0.9f, -0.86f) - RearAxle, 0.05f, new Color(1f, 0.1f, 0.08f));

        var rear = Child(runtime, "RearWheel", pivot, Vector3.Zero);
        Renderer(rear, BikeModels.Wheel(0.19f), shared);
        Renderer(Child(runtime, "FrontWheel", pivot, new Vector3(0f, 0f, Wheelbase)), BikeModels.Wheel(0.15f), shared);

        var handlebar = Child(runtime, "Handlebar", pivot, new Vector3(0f, 1.02f, 0.5f) - RearAxle);
        Renderer(handlebar, BikeModels.Handlebar(), shared);
        var speedText = BuildSpeedText(runtime, handlebar);

        var hand = BuildRider(runtime, pivot, shared, frame);

        var controller = root.AddComponent<BikeController>();
        controller.moveSpeed = TuningValues.MoveSpeed;
        controller.distanceFromRoad = TuningValues.DistanceFromRoad;
        controller.COM = com;
        controller.carBody = carBody;
        controller.parentCar = parentCar;
        controller.speedText = speedText;
        controller.handANim = hand;

        var audio = root.AddComponent<VehicleAudio>();
        audio.nextGearSpeed = TuningValues.TopGearSpeed;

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

    private static TextMesh BuildSpeedText(Runtime runtime, GameObject handlebar)
    {
        // Stands above the dash, so that it shows over the rider's helmet from behind.
        var holder = Child(runtime, "Speed", handlebar, new Vector3(0f, 0.2f, 0.04f));
        var text = holder.AddComponent<TextMesh>();
        text.CharacterSize = 0.075f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Color = new Color(0.55f, 1f, 0.6f);
        text.Text = "0 KM ";
        return text;
    }

    private static AnimationPlayer BuildRider(Runtime runtime, GameObject pivot, Material shared, Matrix4x4 frame)
    {
        // Sport tuck: hips over the seat, chest low over the tank, hands on the grips.
        var rider = Child(runtime, "Rider", pivot, Vector3.Zero);
        GameObject? rightHand = null;
        Renderer(Child(runtime, "Torso", rider, Vector3.Zero), BikeModels.RiderTorso(frame), shared);
        Renderer(Child(runtime, "Helmet", rider, BikeModels.HelmetCentre - RearAxle), BikeModels.RiderHelmet(), shared);

        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "Left" : "Right";
            var armObject = Child(runtime, side + "Arm", rider, Vector3.Zero);
            Renderer(armObject, BikeModels.RiderArm(s, frame, "Rider" + side + "Arm"), shared);

            var handObject = Child(runtime, side + "Hand", armObject, BikeModels.Grip(s) - RearAxle);
            Renderer(handObject, BikeModels.RiderGlove("Rider" + side + "Hand"), shared);
            Renderer(Child(runtime, side + "Leg", rider, Vector3.Zero), BikeModels.RiderLeg(s, frame, "Rider" + side + "Leg"), shared);

            if (s > 0)
            {
                rightHand = handObject;
            }
        }

        var player = rightHand!.AddComponent<AnimationPlayer>();
        player.AddClip(BuildThrottleClip());
        return player;
    }

    private static void Lamp(Runtime runtime, string name, GameObject parent, Vector3 position, float radius, Color light)
    {
        var lamp = Child(runtime, name, parent, position);
        Renderer(lamp, BikeModels.Lamp(radius, name), new Material(light, name) { Emission = light, Unlit = true });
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
