using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>What the lit shader needs for a whole camera pass: the eye, the sun and the scene's light and fog.</summary>
internal readonly record struct FramePass(Vector3 Eye, Vector3 SunDirection, Vector3 SunColor, RenderSettings Settings);
