using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>The audio of one runtime (placeholder until audio sources land).</summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>After-frame work: positions and volumes of sources follow the listener.</summary>
    internal void Update()
    {
    }

    public void Dispose()
    {
    }
}
