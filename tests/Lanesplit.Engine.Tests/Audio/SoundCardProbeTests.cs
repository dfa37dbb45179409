/*
 * Gives the Linux sound probe a made-up environment, file check and file reader, so that the
 * result depends on the row and not on the machine's own sound set-up. On other systems the test
 * returns before it checks anything.
 */
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

public class SoundCardProbeTests
{
    [Theory]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", "", true)]
    [InlineData("--- no soundcards ---\n", "", false)]
    [InlineData(null, "", false)]
    [InlineData(null, "/home/u/.asoundrc", true)]
    [InlineData("--- no soundcards ---\n", "/run/user/1000/pulse/native", true)]
    [InlineData(null, "/etc/asound.conf", true)]
    public void Sound_is_tried_with_a_card_or_a_sound_set_up_and_skipped_without_either(string? cards, string existing, bool tried)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        var why = SoundCardProbe.WhyNoSound(n => env.GetValueOrDefault(n), p => p == existing, p => p == "/proc/asound/cards" ? cards : null);
        // WhyNoSound returns a reason to skip sound, so null is the answer that lets it be tried.
        Assert.Equal(tried, why == null);
    }
}
