namespace Lanesplit.Game.Content.Music;

internal static class DesertTrack
{
    public static float[] Render(int sampleRate) => MenuTrack.Render(sampleRate);
}
