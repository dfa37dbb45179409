using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Online;

/// <summary>
/// Puts the ticker's text where its scrolling animation has moved the driver object: the driver's x of
/// 1 is one panel width to the right, 0 the middle, -1 one width to the left.
/// </summary>
public sealed class TickerScroll : Component
{
    public UiText? text;
    public Transform? driver;
    public UiElement? panel;

    protected override void LateUpdate()
    {
        if (text == null || driver == null || panel == null)
        {
            return;
        }

        float width = panel.Rect.Width / UiElement.ScaleOf(Runtime.Screen);
        text.Offset = new Vector2(driver.LocalPosition.X * width, 0f);
    }
}
