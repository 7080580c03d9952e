using System.Net;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Platform.Services;

/// <summary>The outcome of one request: the body, or what went wrong with the address named.</summary>
public sealed record WebResponse(bool Ok, byte[] Body, string Error)
{
    public static WebResponse Failed(string error) => new(false, Array.Empty<byte>(), error);
}

/// <summary>
/// The one HTTP layer of the game: http and https only, every request capped in time and in size.
/// Requests run off the main thread; callers poll the task from a routine, so game code stays single-threaded.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeCap = TimeSpan.FromSeconds(10);

    private readonly HttpClient _client;
    private readonly List<Task> _inFlight = new();
    private readonly object _gate = new();

    public WebRequests()
    {
        // Redirects are followed by hand so that each hop is checked against the same rules.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan TimeCap { get; set; } = DefaultTimeCap;

    /// <summary>Fetches <paramref name="address"/>; never throws for a network fault, the response says what failed.</summary>
    public Task<WebResponse> Get(string address, long maxBytes)
    {
        var task = Fetch(address, maxBytes, TimeCap);
        lock (_gate)
        {
            _inFlight.RemoveAll(t => t.IsCompleted);
            _inFlight.Add(task);
        }
        return task;
    }

    /// <summary>Waits for every request started so far; for tests and tools, never the game loop.</summary>
    public bool WaitIdle(TimeSpan bound)
    {
        Task[] pending;
        lock (_gate) pending = _inFlight.ToArray();
        return Task.WaitAll(pending, bound);
    }

    private async Task<WebResponse> Fetch(string address, long maxBytes, TimeSpan cap)
    {
        using var timeout = new CancellationTokenSource(cap);
        var current = address;
        try
        {
            for (int hop = 0; hop < 4; hop++)
            {
                if (!SafeUrl.IsWebAddress(current)) return WebResponse.Failed($"{current}: not an http or https address");
                using var response = await _client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } next)
                {
                    current = new Uri(new Uri(current), next).ToString();
                    continue;
                }
                if (!response.IsSuccessStatusCode) return WebResponse.Failed($"{current}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength > maxBytes)
                    return WebResponse.Failed($"{current}: the body of {response.Content.Headers.ContentLength} bytes is over the limit of {maxBytes}");
                await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
                return await ReadCapped(stream, current, maxBytes, timeout.Token).ConfigureAwait(false);
            }
            return WebResponse.Failed($"{address}: too many redirects");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebResponse.Failed($"{current}: no answer within {cap.TotalSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            Log.Info($"request to {current} failed: {ex.Message}");
            return WebResponse.Failed($"{current}: {ex.Message}");
        }
    }

    private static async Task<WebResponse> ReadCapped(Stream stream, string address, long maxBytes, CancellationToken token)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (body.Length + n > maxBytes) return WebResponse.Failed($"{address}: the body is over the limit of {maxBytes} bytes");
            body.Write(buffer, 0, n);
        }
        return new WebResponse(true, body.ToArray(), "");
    }

    public void Dispose() => _client.Dispose();
}
