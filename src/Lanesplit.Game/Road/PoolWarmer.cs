using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Road;

/// <summary>
/// Builds the ride's first copies of its segments, cars and pop-ups ahead of need, a few a frame in
/// the ride's first seconds, so that later placing and spawning only hands out parked copies. It
/// waits out the first frames, which belong to the switch into the ride, and tops the pools up
/// rather than adding to them: a ride retried finds the copies its first run parked.
/// </summary>
public sealed class PoolWarmer : Component
{
    /// <summary>Templates to warm: each listed n times has n copies waiting.</summary>
    public List<Template> templates = new();

    /// <summary>Frames of the ride before the first copy is built.</summary>
    public int firstFrame = 3;

    /// <summary>Copies built per frame.</summary>
    public int perFrame = 1;

    private int _next;
    private int _frames;
    private int[] _wanted = [];

    protected override void Start()
    {
        // How many copies each entry asks for: the k-th listing of a template wants k waiting.
        _wanted = new int[templates.Count];
        for (int i = 0; i < templates.Count; i++)
        {
            int k = 0;
            for (int j = 0; j <= i; j++)
            {
                if (ReferenceEquals(templates[j], templates[i]))
                {
                    k++;
                }
            }

            _wanted[i] = k;
        }
    }

    protected override void Update()
    {
        if (++_frames < firstFrame)
        {
            return;
        }

        for (int built = 0; built < perFrame && _next < templates.Count; _next++)
        {
            var template = templates[_next];
            if (template.ParkedCount < _wanted[_next] && Runtime.Prewarm(template))
            {
                built++;
            }
        }

        if (_next >= templates.Count)
        {
            Enabled = false;
        }
    }
}
