using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Sounds;

namespace Lanesplit.Game.Content.Sounds;

/// <summary>
/// The ride rules' synthesized clips (countdown warning, coin, collision thud, crash), made once per
/// runtime — each takes a while to synthesize — and shared by every ride scene.
/// </summary>
public sealed class RideSounds
{
    private RideSounds()
    {
        CountdownWarning = GameSounds.CountdownWarning();
        Coin = GameSounds.Coin();
        CollisionThud = GameSounds.CollisionThud();
        Crash = GameSounds.Crash();
    }

    public AudioClip CountdownWarning { get; }

    public AudioClip Coin { get; }

    public AudioClip CollisionThud { get; }

    public AudioClip Crash { get; }

    /// <summary>Synthesizes a bank without registering it (any thread): the ride warm-up hands it over later.</summary>
    internal static RideSounds Create() => new();

    public static RideSounds For(Runtime runtime)
    {
        var sounds = runtime.Services.Get<RideSounds>();
        if (sounds == null)
        {
            sounds = new RideSounds();
            runtime.Services.Register(sounds);
        }

        return sounds;
    }
}
