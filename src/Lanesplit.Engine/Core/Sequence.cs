using System.Collections;

namespace Lanesplit.Engine.Core;

/// <summary>
/// A running sequence (coroutine): an enumerator that yields waits. Yield null or
/// <see cref="Wait.NextFrame"/> for the next frame, a <see cref="WaitForSeconds"/> for game seconds,
/// <see cref="Wait.EndOfFrame"/> for the end of this frame, an <see cref="IAsyncOperation"/> until it is
/// done, or another <see cref="Sequence"/> until it ends.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    /// <summary>False once it ended, was stopped, or its object went away.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }

    internal SequenceWaitKind WaitKind { get; set; }

    internal double WakeTime { get; set; }

    internal int WakeFrame { get; set; }

    internal object? WaitTarget { get; set; }
}
