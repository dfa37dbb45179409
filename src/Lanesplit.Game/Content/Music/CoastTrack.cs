namespace Lanesplit.Game.Content.Music;

internal static class CoastTrack
{
    public static float[] Render(int sampleRate) => MenuTrack.Render(sampleRate);
}
