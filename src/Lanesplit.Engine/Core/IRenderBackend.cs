namespace Lanesplit.Engine.Core;

/// <summary>
/// Draws a frame of a runtime. The windowed host supplies a real one; the headless host none, so
/// headless frames skip drawing (but not the before-render callbacks, which the runtime calls).
/// </summary>
public interface IRenderBackend
{
    void Render(Runtime runtime);
}
