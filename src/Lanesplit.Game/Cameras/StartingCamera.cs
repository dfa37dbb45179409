using Lanesplit.Engine.Core;
using Lanesplit.Game.Cameras;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Switches the rig to a chosen camera set-up once, at start, after the toggler has switched on its
/// first (the --camera developer aid). An index outside the rig's set-ups switches them all off, as
/// <see cref="CameraToggler.setCam"/> does.
/// </summary>
internal sealed class StartingCamera : Component
{
    private CameraToggler? _toggler;
    private int _index;

    internal int Index => _index;

    internal void Setup(CameraToggler toggler, int index)
    {
        _toggler = toggler;
        _index = index;
    }

    protected override void Start() => _toggler?.setCam(_index);
}
