namespace Lanesplit.Engine.Core;

// The subsystems (physics, audio, graphics) sit above this layer: each makes itself on first use
// through GetSystem and joins the frame at the hook it implements, so Core names none of them.
public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<object> _systemsInOrder = new();
    private readonly List<IFixedStepSystem> _fixedStepSystems = new();
    private readonly List<IAfterLateUpdateSystem> _afterLateUpdateSystems = new();
    private readonly List<IBeforeRenderSystem> _beforeRenderSystems = new();

    /// <summary>The subsystem of type T of this runtime, made by <paramref name="create"/> the first time.</summary>
    internal T GetSystem<T>(Func<Runtime, T> create)
        where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = create(this);
        _systems.Add(typeof(T), made);
        _systemsInOrder.Add(made);
        if (made is IFixedStepSystem fixedStep)
        {
            _fixedStepSystems.Add(fixedStep);
        }

        if (made is IAfterLateUpdateSystem afterLate)
        {
            _afterLateUpdateSystems.Add(afterLate);
        }

        if (made is IBeforeRenderSystem beforeRender)
        {
            _beforeRenderSystems.Add(beforeRender);
        }

        return made;
    }

    private void RunFixedStepSystems(float step)
    {
        for (int i = 0; i < _fixedStepSystems.Count; i++)
        {
            _fixedStepSystems[i].FixedStep(step);
        }
    }

    private void RunAfterLateUpdateSystems()
    {
        for (int i = 0; i < _afterLateUpdateSystems.Count; i++)
        {
            _afterLateUpdateSystems[i].AfterLateUpdate();
        }
    }

    private void RunBeforeRenderSystems()
    {
        for (int i = 0; i < _beforeRenderSystems.Count; i++)
        {
            _beforeRenderSystems[i].BeforeRender();
        }
    }

    private void DisposeSystems()
    {
        for (int i = 0; i < _systemsInOrder.Count; i++)
        {
            (_systemsInOrder[i] as IDisposable)?.Dispose();
        }
    }
}
