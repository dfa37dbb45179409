namespace Lanesplit.Engine.Animation;

/// <summary>A move to another state of an <see cref="Animator"/> while a bool parameter has a value.</summary>
internal sealed class AnimatorTransition
{
    public AnimatorTransition(int to, int parameter, bool value, float duration)
    {
        To = to;
        Parameter = parameter;
        Value = value;
        Duration = duration;
    }

    public int To { get; }

    public int Parameter { get; }

    public bool Value { get; }

    /// <summary>Seconds of blending, 0 for a cut.</summary>
    public float Duration { get; }
}
