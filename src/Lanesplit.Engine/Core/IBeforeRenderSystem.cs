namespace Lanesplit.Engine.Core;

/// <summary>A subsystem that runs every frame just before the frame is drawn (also headless).</summary>
internal interface IBeforeRenderSystem
{
    void BeforeRender();
}
