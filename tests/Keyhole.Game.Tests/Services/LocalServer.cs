/*
 * Serves canned answers over loopback so that the game's downloads can be tested, counted and made
 * to go wrong. The constructor picks a port and starts an accept loop, which hands each request to
 * its own task; that task records the path, looks up the route and writes the answer. Routes and
 * the request log are shared between the test's thread and these tasks, hence the concurrent
 * collections. Disposing cancels a shared token that ends the loop, pending delays and running
 * streams.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Keyhole.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for the game's HTTP layer. Each path answers with a body,
/// optionally after a delay or as an endless stream; every request is recorded. Stops with the test.
/// </summary>
public sealed class LocalServer : IDisposable
{
    /// <summary>
    /// Endless ignores Body and streams zero bytes instead; NoLength sends Body chunked, so the
    /// client gets no Content-Length to judge the size by.
    /// </summary>
    public sealed record Route(byte[] Body, string ContentType = "application/octet-stream", int Status = 200, TimeSpan Delay = default, bool Endless = false, bool NoLength = false);

    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LocalServer()
    {
        // HttpListener needs a port number in its prefix, so binding a socket to port 0 makes the
        // system pick one. The probe must let go of it before the listener starts.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public ConcurrentQueue<string> Requests { get; } = new();
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";
    /// <summary>
    /// Compares whole paths without the query; requests answered with 404 count too, as they are
    /// recorded before the route is looked up.
    /// </summary>
    public int Hits(string path) => Requests.Count(r => r == "/" + path.TrimStart('/'));

    /// <summary>
    /// "a.png" and "/a.png" both become the key "/a.png", the form in which requests arrive; adding
    /// a path again replaces its answer.
    /// </summary>
    public void Add(string path, Route route) => _routes["/" + path.TrimStart('/')] = route;
    public void Add(string path, byte[] body, string contentType = "application/octet-stream") => Add(path, new Route(body, contentType));
    public void AddText(string path, string text, string contentType = "application/json") => Add(path, new Route(System.Text.Encoding.UTF8.GetBytes(text), contentType));

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) when (_stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            // Not awaited, so a delayed or endless answer does not hold up the next request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        Requests.Enqueue(path);
        var response = context.Response;
        try
        {
            if (!_routes.TryGetValue(path, out var route))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, _stop.Token);
            response.StatusCode = route.Status;
            response.ContentType = route.ContentType;
            if (route.Endless)
            {
                // Bounded all the same: a client that never gives up still ends after 64 MiB.
                response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                for (int i = 0; i < 1024 && !_stop.IsCancellationRequested; i++) await response.OutputStream.WriteAsync(chunk, _stop.Token);
            }
            else
            {
                if (route.NoLength) response.SendChunked = true;
                else response.ContentLength64 = route.Body.Length;
                await response.OutputStream.WriteAsync(route.Body, _stop.Token);
            }
            response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client hung up (time or size cap) or the test is over.
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // Cancelled before the listener closes, so that the accept call broken off by Close finds
        // the token set and the loop returns quietly.
        _stop.Cancel();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
