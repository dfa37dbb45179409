namespace Lanesplit.Game.Content.Music;

internal static class MountainTrack
{
    public static float[] Render(int sampleRate) => MenuTrack.Render(sampleRate);
}
