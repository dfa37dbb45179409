namespace Lanesplit.Engine.Animation;

/// <summary>One state of an <see cref="Animator"/>: its clip, its playback time and its share of the pose.</summary>
internal sealed class AnimatorStateEntry
{
    public AnimatorStateEntry(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Binding = clip == null ? null : new ClipBinding(clip);
    }

    public string Name { get; }

    /// <summary>Null: the state shows the objects' base pose.</summary>
    public AnimationClip? Clip { get; }

    public ClipBinding? Binding { get; }

    public float Speed { get; }

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Part of the current blend (weight above 0, or still in a transition's mix).</summary>
    public bool Active { get; set; }

    public float Time { get; set; }

    public float Weight { get; set; }

    /// <summary>The weight when the running transition began.</summary>
    public float StartWeight { get; set; }

    public void Enter()
    {
        Active = true;
        Weight = 0f;
        Time = Speed >= 0f || Clip == null ? 0f : Clip.Length;
    }

    public void Advance(float deltaTime)
    {
        if (Clip != null)
        {
            Time = ClipTime.Advance(Time, deltaTime * Speed, Speed, Clip.Length, Clip.WrapMode, out _);
        }
    }
}
