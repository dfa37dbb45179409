namespace Lanesplit.Engine.Web;

/// <summary>
/// What one download may cost: time to connect and in all, redirects followed, bytes of a text or a
/// picture and the largest picture side. A download past any of them fails with a log line.
/// </summary>
public sealed record WebLimits
{
    /// <summary>The game's limits.</summary>
    public static readonly WebLimits Default = new();

    /// <summary>Time to open the connection (fixed in the shared client's handler).</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Time for the whole download, from the request to the last byte.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Redirects followed (fixed in the shared client's handler).</summary>
    public int MaxRedirects { get; init; } = 5;

    public int MaxTextBytes { get; init; } = 256 * 1024;

    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Largest width or height of a picture, in pixels.</summary>
    public int MaxPictureSide { get; init; } = 4096;
}
