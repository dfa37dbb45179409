using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The ears of the scene: positional sources are attenuated by their distance from this object and
/// panned by their direction from it (its +x is the right ear). Put one on the active camera. When
/// several are enabled, the one enabled last hears.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);

    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
