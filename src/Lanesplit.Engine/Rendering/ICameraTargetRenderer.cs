namespace Lanesplit.Engine.Rendering;

/// <summary>What draws a camera into a render texture on request (the window's scene renderer).</summary>
internal interface ICameraTargetRenderer
{
    void DrawToTexture(RenderWorld world, Camera camera, RenderTexture target, int frame);
}
