using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// A clip built off the game thread (long synthesized pieces take longer than a frame). The game
/// starts it, goes on running frames, and takes <see cref="Clip"/> once <see cref="IsDone"/>; a
/// sequence can yield it. The build must not touch the scene or the runtime: only make samples.
/// </summary>
public sealed class ClipBuild : IAsyncOperation
{
    private readonly Task<AudioClip> _task;

    private ClipBuild(Task<AudioClip> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The clip once the build has finished well; null before that or when it failed.</summary>
    public AudioClip? Clip => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why the build failed, once it has (null while running or after a good build).</summary>
    public Exception? Error => _task.IsFaulted ? _task.Exception!.InnerException ?? _task.Exception : null;

    /// <summary>Starts <paramref name="build"/> on a worker thread.</summary>
    public static ClipBuild Start(Func<AudioClip> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return new ClipBuild(Task.Run(build));
    }

    /// <summary>A build that is already done (a clip made earlier).</summary>
    public static ClipBuild Completed(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new ClipBuild(Task.FromResult(clip));
    }

    /// <summary>Blocks until the clip is built (for tools and loading screens); rethrows a failed build's error.</summary>
    public AudioClip Wait() => _task.GetAwaiter().GetResult();
}
