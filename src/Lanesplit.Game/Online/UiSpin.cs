using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Online;

/// <summary>Turns an interface element round (a loading indicator), on real time so it turns in a paused menu too.</summary>
public sealed class UiSpin : Component
{
    public UiElement? element;
    public float degreesPerSecond = 300f;

    protected override void Update()
    {
        if (element != null)
        {
            element.Rotation = (element.Rotation + (degreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        }
    }
}
