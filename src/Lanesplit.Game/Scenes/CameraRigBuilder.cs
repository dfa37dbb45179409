using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The ride's cameras, cycled by the on-screen camera button and the C key: a chase camera behind and
/// above the rider (following along the road, with speed shake and steering lean), a low chase close
/// behind the bike, and the rider's view from the helmet. Each set-up carries its own ears, so the
/// sound is heard from the camera that is on.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "CameraRig";
    public const string ChaseSetup = "Chase Camera";
    public const string LowChaseSetup = "Low Chase Camera";
    public const string HelmetSetup = "Helmet Camera";
    public const string ButtonName = "Camera Button";
    public const string ButtonCanvasName = "Camera Button Canvas";

    /// <summary>The table key of the button's caption.</summary>
    public const string ButtonTextKey = TextKeys.Camera;

    /// <summary>Height of the chase camera above the road, metres.</summary>
    public const float ChaseHeight = 3.6f;

    /// <summary>Degrees the chase camera looks down.</summary>
    public const float ChasePitch = 9f;

    /// <summary>The helmet camera in the helmet's frame: up and back from its middle, still inside the head.</summary>
    private static readonly Vector3 HelmetEye = new(0f, 0.08f, -0.18f);

    /// <summary>Degrees the helmet view looks down with the bike level.</summary>
    private const float HelmetPitch = 12f;

    /// <summary>Speed shake of each set-up (speed ÷ (this × 100) metres): a light buzz at full speed.</summary>
    private const float ChaseShake = 50f;
    private const float LowChaseShake = 80f;
    private const float HelmetShake = 150f;

    /// <summary>
    /// Builds the rig for <paramref name="player"/> (the "PlayerBike" copy, already placed) in the scene
    /// being built, with the chase camera on. Returns the rig's root, which holds the
    /// <see cref="CameraToggler"/>.
    /// </summary>
    public static GameObject Build(Runtime runtime, GameObject player)
    {
        var rig = runtime.CreateObject(RigName);
        var toggler = rig.AddComponent<CameraToggler>();
        rig.AddComponent<CameraToggleKey>().toggler = toggler;

        var chase = Chase(runtime, rig, player);
        var low = LowChase(runtime, player);
        var helmet = Helmet(runtime, player);
        toggler.Cameras = new[] { chase, low, helmet };

        // Developer aid: another set-up from the start. Added after the toggler, so it starts after it.
        if (runtime.Services.Get<GameOptions>()?.Camera is int first)
        {
            rig.AddComponent<StartingCamera>().Setup(toggler, first);
        }

        CameraButton(runtime, rig, toggler);
        return rig;
    }

    /// <summary>Behind and above, at a fixed sideways place and height; only z follows the rider.</summary>
    private static GameObject Chase(Runtime runtime, GameObject rig, GameObject player)
    {
        var setup = runtime.CreateObject(ChaseSetup, rig.Transform);
        var follow = setup.AddComponent<CameraFollow>();
        setup.Transform.SetPositionAndRotation(
            new Vector3(0f, ChaseHeight, player.Transform.Position.Z + follow.zOffset),
            Rotations.FromEuler(ChasePitch, 0f, 0f));

        var eye = Eye(runtime, setup, "Chase Eye", Vector3.Zero, Quaternion.Identity, fieldOfView: 60f, nearClip: 0.3f);
        eye.AddComponent<CameraShake>().speedMultiplier = ChaseShake;

        // The lean finds the rider's controller above itself, so it lives in the bike's tree.
        var leanDriver = runtime.CreateObject("Chase Lean", player.Transform);
        leanDriver.AddComponent<CameraLean>().target = eye;
        return setup;
    }

    /// <summary>
    /// Close behind, low and off to the side towards the middle of the road, turned in a little, so
    /// the rider and the front wheel both show while the view runs along the road. It moves with the bike, which never turns or
    /// tips (only the body leans).
    /// </summary>
    private static GameObject LowChase(Runtime runtime, GameObject player)
    {
        var setup = runtime.CreateObject(LowChaseSetup, player.Transform);
        setup.AddComponent<LowChaseSide>();
        setup.Transform.LocalPosition = new Vector3(2.4f, 0.7f, -4.4f);
        setup.Transform.LocalRotation = Rotations.FromEuler(4f, -12f, 0f);
        var eye = Eye(runtime, setup, "Low Chase Eye", Vector3.Zero, Quaternion.Identity, fieldOfView: 66f, nearClip: 0.2f);
        eye.AddComponent<CameraShake>().speedMultiplier = LowChaseShake;
        return setup;
    }

    /// <summary>
    /// The rider's view from inside the helmet, a little above and behind its middle so that the
    /// cockpit (bars, dash with the speed, mirrors) fills the bottom of the picture on every bike, tuck
    /// or upright, with the road ahead above it. It leans into turns and rises in a wheelie, with the
    /// head kept up and looking over the lifted front, and stays near level in a fall.
    /// </summary>
    private static GameObject Helmet(Runtime runtime, GameObject player)
    {
        var helmet = player.Transform.Find("Helmet") ?? player.Transform;
        var setup = runtime.CreateObject(HelmetSetup, helmet);
        setup.Transform.LocalPosition = helmet == player.Transform ? new Vector3(0f, 1.55f, 0.45f) : HelmetEye;
        setup.Transform.LocalRotation = Rotations.FromEuler(HelmetPitch, 0f, 0f);
        var view = setup.AddComponent<HelmetView>();
        view.pitch = HelmetPitch;
        view.pivot = player.Transform.Find("WheeliePivot");
        view.helmet = helmet == player.Transform ? null : helmet.GameObject.GetComponent<MeshRenderer>();
        var eye = Eye(runtime, setup, "Helmet Eye", Vector3.Zero, Quaternion.Identity, fieldOfView: 80f, nearClip: 0.05f);
        eye.AddComponent<CameraShake>().speedMultiplier = HelmetShake;
        return setup;
    }

    private static GameObject Eye(Runtime runtime, GameObject setup, string name, Vector3 position, Quaternion rotation, float fieldOfView, float nearClip)
    {
        var eye = runtime.CreateObject(name, setup.Transform);
        eye.Transform.LocalPosition = position;
        eye.Transform.LocalRotation = rotation;
        var camera = eye.AddComponent<Camera>();

        // The player's field of view moves every set-up by the same degrees, so each keeps its character.
        camera.FieldOfView = Math.Clamp(fieldOfView + ComfortSettings.Read(runtime.Prefs).FieldOfViewChange, 30f, 110f);
        camera.NearClip = nearClip;
        camera.FarClip = 1500f;
        eye.AddComponent<AudioListener>();
        return eye;
    }

    private static void CameraButton(Runtime runtime, GameObject rig, CameraToggler toggler)
    {
        var canvasObject = runtime.CreateObject(ButtonCanvasName, rig.Transform);
        canvasObject.AddComponent<UiCanvas>().SortOrder = 11;
        var buttonObject = runtime.CreateObject(ButtonName, canvasObject.Transform);
        var button = buttonObject.AddComponent<UiButton>();
        button.Anchor = UiAnchor.TopLeft;
        button.Offset = new Vector2(20f, 110f);
        button.Size = new Vector2(150f, 52f);
        LocalizedText.Bind(button, ButtonTextKey);
        button.FontSize = 22f;
        button.Clicked += toggler.toggleCam;

        // Part of the riding view, not a menu: keys must not land on it mid-ride.
        button.Navigable = false;
    }
}
