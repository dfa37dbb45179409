using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>Gives every runtime its render world, made on first use.</summary>
public static class RuntimeGraphics
{
    extension(Runtime runtime)
    {
        /// <summary>Cameras, renderers, lights and scene looks registered while enabled.</summary>
        public RenderWorld Graphics => runtime.GetSystem(static r => new RenderWorld(r.Screen, r.Time, r.Failures));
    }
}
