using System.Reflection;
using System.Runtime.CompilerServices;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Compiles the code of the window's frame (drawing, type, input) on a worker while the window opens,
/// where the build left it to the JIT (a debug or plain release build; an ahead-of-time build has it
/// already): otherwise the window's thread compiles it on the way to the first picture.
/// </summary>
internal static class WindowCodeWarmup
{
    private static readonly Type[] FirstFrameTypes =
    [
        typeof(WindowedHost), typeof(WindowRenderBackend), typeof(DesktopInput), typeof(FirstFrameStandIn),
        typeof(SceneRenderer), typeof(RenderQueue), typeof(RenderBatch), typeof(GpuResources), typeof(LitVariants),
        typeof(LitShader), typeof(SkyShader), typeof(RaylibInterop), typeof(FontLibrary), typeof(FontAtlas),
        typeof(FontFace), typeof(UiRenderer), typeof(UiPainter), typeof(TextMeasureCache),
    ];

    /// <summary>Starts compiling on a worker; returns at once.</summary>
    public static void Start()
    {
        if (RuntimeFeature.IsDynamicCodeCompiled)
        {
            Task.Run(Compile);
        }
    }

    internal static void Compile()
    {
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in FirstFrameTypes)
        {
            foreach (var method in type.GetMethods(All))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }

            foreach (var constructor in type.GetConstructors(All))
            {
                if (!constructor.IsStatic)
                {
                    RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
                }
            }
        }
    }
}
