using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// A callback that throws stops its own work for that frame; the game goes on. Each component and
/// callback is logged once, so a fault repeated every frame does not flood the log.
/// </summary>
internal sealed class CallbackFailures
{
    private readonly HashSet<(Component, string)> _reported = new();
    private readonly Logger _log;

    public CallbackFailures(Logger log) => _log = log;

    public void Report(Component c, string where, Exception e)
    {
        if (_reported.Add((c, where)))
        {
            _log.Error("runtime", $"{c}.{where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
