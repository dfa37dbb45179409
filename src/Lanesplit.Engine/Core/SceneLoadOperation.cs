namespace Lanesplit.Engine.Core;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is built out of sight, then waits
/// there until <see cref="AllowSceneActivation"/> is true; the swap happens at the end of that frame
/// and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal Scene? Staged { get; set; }

    internal int FramesQueued { get; set; }
}
