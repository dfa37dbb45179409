using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Web;

/// <summary>
/// One download, running off the game thread. A sequence yields it and resumes on the game thread
/// once <see cref="IsDone"/>; then <see cref="Text"/> or <see cref="Texture"/> holds the result, or
/// the empty result (an empty text, no texture) and <see cref="Error"/> says why. Never throws.
/// <see cref="Dispose"/> releases it: a running download is abandoned and its result dropped.
/// </summary>
public sealed class WebDownload : IAsyncOperation, IDisposable
{
    private readonly CancellationTokenSource _abandon = new();
    private volatile bool _done;
    private string _text = string.Empty;
    private Texture? _texture;
    private string? _error;
    private bool _disposed;

    internal WebDownload(string address, WebDownloadKind kind)
    {
        Address = address;
        Kind = kind;
    }

    public string Address { get; }

    public WebDownloadKind Kind { get; }

    public bool IsDone => _done;

    public float Progress => _done ? 1f : 0f;

    /// <summary>The downloaded text; empty until done, and after any failure.</summary>
    public string Text => _done ? _text : string.Empty;

    /// <summary>The decoded picture; null until done, and after any failure.</summary>
    public Texture? Texture => _done ? _texture : null;

    /// <summary>Why the download gave the empty result; null when it succeeded or is still running.</summary>
    public string? Error => _done ? _error : null;

    public bool Succeeded => _done && _error == null;

    internal CancellationToken Abandoned => _abandon.Token;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _abandon.Cancel();
        _texture = null;
        _text = string.Empty;
    }

    internal void Finish(string text, Texture? texture, string? error)
    {
        if (_disposed)
        {
            _error = "released before it finished";
            _done = true;
            return;
        }

        _text = text;
        _texture = texture;
        _error = error;
        _done = true;
    }

    public override string ToString() => $"{Kind} download of {Address}";
}
