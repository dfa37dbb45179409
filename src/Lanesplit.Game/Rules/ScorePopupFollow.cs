using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Keeps a coin pop-up at the distance ahead of the rider it was placed at (but at least
/// <see cref="minimumAhead"/>), so that at riding speed it rises beside the bike instead of being left
/// behind in a blink, and stays in front of the cameras that ride with the bike. Only z is moved by
/// the follow: the rise and the sideways place stay the pop-up's own. It also lifts the pop-up to its
/// place in the stack of pop-ups (<see cref="slot"/>, given by <see cref="ScorePopupSpawner"/>), and a
/// pop-up that would reach the HUD at the top of the picture goes at once rather than cover it.
/// </summary>
public sealed class ScorePopupFollow : Component
{
    /// <summary>Rate per second at which a pop-up moves up to a new place in the stack.</summary>
    public const float LiftRate = 14f;

    /// <summary>Metres ahead of the rider's origin the pop-up keeps at least.</summary>
    public float minimumAhead = 5f;

    /// <summary>Place in the stack: 0 for the newest, one more for each pop-up that came after it.</summary>
    public int slot;

    /// <summary>Metres between two places in the stack: more than a line of the pop-up's text.</summary>
    public float slotHeight = 0.85f;

    /// <summary>
    /// Picture pixels (at the reference height of 720) from the top that belong to the HUD's top row
    /// (coins, countdown, distance, save notice, pause button): the pop-up's top never goes above this line.
    /// </summary>
    public float hudTop = 190f;

    private Transform? _rider;
    private TextMesh? _text;
    private float _zAhead;
    private float _lift;

    protected override void Awake()
    {
        // Awake runs once the copy stands at its place, before the rider moves on.
        var rider = Runtime.FindWithTag(GameTags.Player);
        if (rider != null)
        {
            _rider = rider.Transform;
            _zAhead = Transform.Position.Z - _rider.Position.Z;
        }

        _text = GetComponentInChildren<TextMesh>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float lift = (slot * slotHeight) - _lift;
        lift *= Math.Clamp(Time.DeltaTime * LiftRate, 0f, 1f);
        _lift += lift;
        Transform.Position = new Vector3(p.X, p.Y + lift, p.Z);
        Place();
    }

    /// <summary>
    /// Moves the pop-up to its place ahead of the rider, and takes it away if it reaches the HUD. The
    /// spawner calls it too, after the physics steps of the frame the pop-up was made in: a component
    /// made mid-frame has its first after-frame call only next frame, and for that frame the pop-up
    /// would stand where the rider was at the payout, metres behind at speed, filling the view.
    /// </summary>
    internal void Place()
    {
        if (!IsAlive)
        {
            return;
        }

        var p = Transform.Position;
        var rider = _rider;
        if (rider != null && rider.GameObject.IsAlive)
        {
            p.Z = rider.Position.Z + MathF.Max(_zAhead, minimumAhead);
            Transform.Position = p;
        }

        if (ReachesTheHud(p))
        {
            // Hidden at once: a removal only takes effect after this frame is drawn.
            GameObject.SetActive(false);
            Runtime.Destroy(GameObject);
        }
    }

    /// <summary>Whether the top of the text at <paramref name="position"/> shows above the HUD line in the main camera's picture.</summary>
    internal bool ReachesTheHud(Vector3 position)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
        {
            return false;
        }

        float halfHeight = (_text?.CharacterSize ?? 1f) * 0.5f;
        var top = camera.WorldToScreenPoint(position + new Vector3(0f, halfHeight, 0f));
        float line = hudTop * Runtime.Screen.Height / UiElement.ReferenceHeight;
        return top.Z > 0f && top.Y < line;
    }
}
