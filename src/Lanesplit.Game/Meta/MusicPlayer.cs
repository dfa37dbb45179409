using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>Plays a music track on its object's source, looped, once the track's background build is done.</summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The track being built (or built).</summary>
    public ClipBuild? build;

    /// <summary>The source it plays on.</summary>
    public AudioSource? source;

    protected override void Start() => StartCoroutine(PlayWhenBuilt());

    private IEnumerator PlayWhenBuilt()
    {
        if (build == null || source == null)
        {
            yield break;
        }

        if (!build.IsDone)
        {
            yield return build;
        }

        if (build.Clip == null)
        {
            Runtime.Log.Warn("music", $"no menu music: {build.Error?.Message}");
            yield break;
        }

        source.Clip = build.Clip;
        source.Loop = true;
        source.Play();
    }
}
