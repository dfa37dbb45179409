using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Plays a piece of music on its object's audio source once its build (on a worker thread) is done;
/// the scene runs on meanwhile. A build that failed leaves the source silent, with one log line.
/// </summary>
public sealed class TrackPlayer : Component
{
    /// <summary>The build of the track to play; set before the component starts.</summary>
    public ClipBuild? build;

    /// <summary>
    /// When set, the music ends itself (object and all) once the active scene's name no longer starts
    /// with this: ride music kept alive across a retry must not play on in the menus.
    /// </summary>
    public string? scenePrefix;

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (build != null && _source != null)
        {
            StartCoroutine(PlayWhenBuilt(build, _source));
        }
    }

    protected override void Update()
    {
        if (scenePrefix != null && !Runtime.ActiveScene.Name.StartsWith(scenePrefix, StringComparison.Ordinal))
        {
            Destroy(GameObject);
        }
    }

    private IEnumerator PlayWhenBuilt(ClipBuild track, AudioSource source)
    {
        if (!track.IsDone)
        {
            yield return track;
        }

        if (track.Clip == null)
        {
            Runtime.Log.Warn("music", $"no music: the track could not be made ({track.Error?.Message})");
            yield break;
        }

        if (source.Clip != track.Clip || !source.IsPlaying)
        {
            source.Clip = track.Clip;
            source.Play();
        }
    }
}
