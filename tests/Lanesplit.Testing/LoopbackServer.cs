using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanesplit.Testing;

/// <summary>
/// A real web server on the loopback interface for download tests: each path answers as the test
/// says (a body, a status, a redirect, silence, an endless stream), and counts its requests.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Another test process may take the probed port before this listener binds it; a listener whose
        // start failed is not started again, so each try has a fresh one.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            try
            {
                _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                // Not closed: closing a listener whose start failed throws inside the framework.
                _listener = new HttpListener();
            }
        }

        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public int Hits(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    public void Serve(string path, Func<HttpListenerContext, CancellationToken, Task> handler) => _routes[path] = handler;

    public void Text(string path, string body, int status = 200) => Bytes(path, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8", status);

    public void Bytes(string path, byte[] body, string contentType = "application/octet-stream", int status = 200) =>
        Serve(path, async (ctx, token) =>
        {
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = contentType;
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body, token);
            ctx.Response.Close();
        });

    /// <summary>Answers with a redirect to another path (itself for a loop).</summary>
    public void Redirect(string path, string toPath) =>
        Serve(path, (ctx, _) =>
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.RedirectLocation = Url(toPath);
            ctx.Response.Close();
            return Task.CompletedTask;
        });

    /// <summary>Takes the request and never answers.</summary>
    public void Silent(string path) => Serve(path, (_, token) => Task.Delay(Timeout.Infinite, token));

    /// <summary>Streams the given number of bytes without announcing a length.</summary>
    public void Endless(string path, long bytes) =>
        Serve(path, async (ctx, token) =>
        {
            ctx.Response.SendChunked = true;
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'a');
            for (long sent = 0; sent < bytes; sent += chunk.Length)
            {
                await ctx.Response.OutputStream.WriteAsync(chunk, token);
            }

            ctx.Response.Close();
        });

    /// <summary>Serves a body once the returned gate is opened (a download the test holds in flight).</summary>
    public TaskCompletionSource Held(string path, byte[] body)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Serve(path, async (ctx, token) =>
        {
            await gate.Task.WaitAsync(token);
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body, token);
            ctx.Response.Close();
        });
        return gate;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            // Close alone: after a Stop, the framework's Close looks the port up again and binds it anew,
            // which fails when another test has taken the port meanwhile.
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        catch (HttpListenerException)
        {
            // The test is over either way; the port is not ours any more.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        string path = ctx.Request.Url!.AbsolutePath.TrimStart('/');
        _hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
        try
        {
            if (_routes.TryGetValue(path, out var handler))
            {
                await handler(ctx, _stop.Token);
            }
            else
            {
                ctx.Response.StatusCode = 404;
                ctx.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client went away (a cap or time-out hit): nothing to answer.
            try
            {
                ctx.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
