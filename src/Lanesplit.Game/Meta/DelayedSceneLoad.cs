using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>After <see cref="delay"/> seconds of game time, loads <see cref="sceneName"/> in the background.</summary>
public sealed class DelayedSceneLoad : Component
{
    public string sceneName = "";

    /// <summary>Seconds of game time before the load starts.</summary>
    public float delay = 2f;

    protected override void Start() => StartCoroutine(LoadLater());

    private IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(delay);
        var load = Runtime.Scenes.LoadSceneAsync(sceneName);
        if (load != null)
        {
            yield return load;
        }
    }
}
