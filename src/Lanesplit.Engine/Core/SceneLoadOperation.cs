namespace Lanesplit.Engine.Core;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is built out of sight, then waits
/// there until <see cref="AllowSceneActivation"/> is true; the swap happens at the end of that frame
/// and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private bool _allowActivation = true;

    internal SceneLoadOperation(string sceneName, long requestedAt)
    {
        SceneName = sceneName;
        ActivationAllowedAt = requestedAt;
    }

    public string SceneName { get; }

    public bool AllowSceneActivation
    {
        get => _allowActivation;
        set
        {
            if (value && !_allowActivation)
            {
                ActivationAllowedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            }

            _allowActivation = value;
        }
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal Scene? Staged { get; set; }

    internal int FramesQueued { get; set; }

    /// <summary>When the swap was first allowed (a stopwatch timestamp): where the switch's clock starts.</summary>
    internal long ActivationAllowedAt { get; private set; }
}
