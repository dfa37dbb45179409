using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Road;

/// <summary>
/// Builds the ride's first copies of its segments, cars and pop-ups ahead of need, a few a frame in
/// the ride's first seconds, so that later placing and spawning only hands out parked copies. It
/// waits out the first frames, which belong to the switch into the ride.
/// </summary>
public sealed class PoolWarmer : Component
{
    /// <summary>Templates to warm, each as many times as it is listed.</summary>
    public List<Template> templates = new();

    /// <summary>Frames of the ride before the first copy is built.</summary>
    public int firstFrame = 3;

    /// <summary>Copies built per frame.</summary>
    public int perFrame = 1;

    private int _next;
    private int _frames;

    protected override void Update()
    {
        if (++_frames < firstFrame)
        {
            return;
        }

        for (int i = 0; i < perFrame && _next < templates.Count; i++)
        {
            Runtime.Prewarm(templates[_next++]);
        }

        if (_next >= templates.Count)
        {
            Enabled = false;
        }
    }
}
