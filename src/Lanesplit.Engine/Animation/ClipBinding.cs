namespace Lanesplit.Engine.Animation;

/// <summary>Which mixer target each track of a clip drives, for one animated object.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    /// <summary>The clip version the targets were resolved for; -1 forces a new bind.</summary>
    public int BoundVersion { get; set; } = -1;

    /// <summary>Per track, the mixer target index, or -1 when the path names no object.</summary>
    public int[] Targets { get; set; } = Array.Empty<int>();
}
