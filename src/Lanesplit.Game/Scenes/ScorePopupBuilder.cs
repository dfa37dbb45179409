using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The coin pop-up: a 3D text that the crash-handling component fills with the amount, which rises
/// beside the rider and goes after a short while.
/// </summary>
public static class ScorePopupBuilder
{
    /// <summary>The template name to give <c>CollisionController.scorePrefab</c>.</summary>
    public const string TemplateName = "ScorePopup";

    /// <summary>Metres per second the number rises.</summary>
    public const float RiseSpeed = 1.2f;

    /// <summary>Seconds the number stays.</summary>
    public const float LifeTime = 1.6f;

    private static readonly Color Gold = new(1f, 0.84f, 0.18f);

    /// <summary>Registers the template under <see cref="TemplateName"/> (again, harmlessly, on every call).</summary>
    public static Template Register(Runtime runtime)
    {
        var template = runtime.Templates.Register(TemplateName, Build);
        template.Pooled = true;
        return template;
    }

    /// <summary>One pop-up, standing at the origin; copies are placed by the runtime.</summary>
    public static GameObject Build(Runtime runtime)
    {
        var popup = runtime.CreateObject(TemplateName);
        var text = popup.AddComponent<TextMesh>();
        text.Text = string.Empty;
        text.Color = Gold;
        text.CharacterSize = 0.7f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        popup.AddComponent<ScoreAnimation>().value = RiseSpeed;
        popup.AddComponent<TimedObjectDestroyer>().lifeTime = LifeTime;
        popup.AddComponent<ScorePopupFollow>();
        return popup;
    }
}
