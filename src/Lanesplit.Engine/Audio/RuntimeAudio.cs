using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>Gives every runtime its audio, made on first use.</summary>
public static class RuntimeAudio
{
    extension(Runtime runtime)
    {
        /// <summary>The mix of this runtime's audio sources, its listener, device and recordings.</summary>
        public AudioSystem Audio => runtime.GetSystem(static r => new AudioSystem(r.Time, r.Log));
    }
}
