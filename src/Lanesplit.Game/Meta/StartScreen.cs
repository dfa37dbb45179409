using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The first scene's loader: begins loading <see cref="levelName"/> in the background when it starts.
/// The scene is let in once it is ready and the title has shown for <see cref="minimumSeconds"/> (a
/// desktop loads the garage in a blink; a title that flashes past reads as a glitch).
/// </summary>
public sealed class StartScreen : Component
{
    /// <summary>The scene to load.</summary>
    public string levelName = "Garage";

    /// <summary>Real seconds the title shows at least.</summary>
    public float minimumSeconds = 1.5f;

    private SceneLoadOperation? _load;
    private float _shown;

    /// <summary>How far the load has come, 0..1 (1 once the scene is in).</summary>
    public float Progress => _load == null ? 0f : _load.IsDone ? 1f : _load.Progress;

    protected override void Start()
    {
        _load = Runtime.Scenes.LoadSceneAsync(levelName);
        if (_load != null)
        {
            _load.AllowSceneActivation = minimumSeconds <= 0f;
        }
    }

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_load != null && _shown >= minimumSeconds)
        {
            _load.AllowSceneActivation = true;
        }
    }
}
