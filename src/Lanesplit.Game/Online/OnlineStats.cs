namespace Lanesplit.Game.Online;

/// <summary>What the online services did in this run, for the run report.</summary>
public sealed class OnlineStats
{
    public int newsLinesShown;
    public int picturesLoaded;
}
