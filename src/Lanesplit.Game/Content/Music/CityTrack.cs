namespace Lanesplit.Game.Content.Music;

internal static class CityTrack
{
    public static float[] Render(int sampleRate) => MenuTrack.Render(sampleRate);
}
