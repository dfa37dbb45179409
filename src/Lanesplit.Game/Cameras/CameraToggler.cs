using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Switches between the camera set-ups of a scene, one at a time; each set-up is switched on or off
/// as a whole. Bound to the camera button (and the C key through <see cref="CameraToggleKey"/>).
/// </summary>
public sealed class CameraToggler : Component
{
    /// <summary>The camera set-ups, in the order the button cycles through them.</summary>
    public GameObject?[] Cameras = Array.Empty<GameObject?>();

    private int _current;

    internal int Current => _current;

    /// <summary>Activates the next set-up, wrapping to the first after the last.</summary>
    public void toggleCam()
    {
        _current++;
        if (_current > Cameras.Length - 1)
        {
            _current = 0;
        }

        setCam(_current);
    }

    /// <summary>Activates the set-up at index and deactivates all others (all of them when index is outside).</summary>
    public void setCam(int index)
    {
        var cameras = Cameras;
        for (int i = 0; i < cameras.Length; i++)
        {
            cameras[i]?.SetActive(i == index);
        }
    }

    protected override void Start()
    {
        _current = 0;
        setCam(0);
    }
}
