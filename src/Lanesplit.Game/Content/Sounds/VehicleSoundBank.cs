using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Sounds;

namespace Lanesplit.Game.Content.Sounds;

/// <summary>
/// The vehicle's synthesized clips, built once per runtime (each takes tens of milliseconds) and
/// shared by every bike the scenes build.
/// </summary>
public sealed class VehicleSoundBank
{
    private VehicleSoundBank()
    {
        EngineLoop = GameSounds.EngineLoop();
        GearShift = GameSounds.GearShift();
        Horn = GameSounds.Horn();
    }

    public AudioClip EngineLoop { get; }

    public AudioClip GearShift { get; }

    public AudioClip Horn { get; }

    /// <summary>The runtime's bank, made on first use.</summary>
    /// <summary>Synthesizes a bank without registering it (any thread): the ride warm-up hands it over later.</summary>
    internal static VehicleSoundBank Create() => new();

    public static VehicleSoundBank For(Runtime runtime)
    {
        var bank = runtime.Services.Get<VehicleSoundBank>();
        if (bank == null)
        {
            bank = new VehicleSoundBank();
            runtime.Services.Register(bank);
        }

        return bank;
    }
}
