using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>The start scene's bar: follows the background load, eased so its jumps read as motion.</summary>
public sealed class LoadingBar : Component
{
    public StartScreen? screen;
    public UiImage? fill;

    private float _shown;

    protected override void Update()
    {
        if (screen == null || fill == null)
        {
            return;
        }

        float target = screen.Progress;
        _shown += (target - _shown) * Math.Clamp(Time.UnscaledDeltaTime * 8f, 0f, 1f);
        fill.FillAmount = _shown;
    }
}
