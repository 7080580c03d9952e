namespace Keyhole.Platform.Services;

/// <summary>The answer to one GET: the body as text, or what went wrong and where.</summary>
public sealed record WebAnswer(bool Ok, string Body, string Error);

/// <summary>
/// A small text GET for http and https only, capped in time and size. Runs off the main thread; game code
/// polls the task from a routine and stays single-threaded.
/// </summary>
public static class WebText
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    public static async Task<WebAnswer> Get(string address, long maxBytes, TimeSpan timeCap)
    {
        if (!SafeUrl.IsWebAddress(address)) return new WebAnswer(false, "", $"{address}: not an http or https address");
        using var timeout = new CancellationTokenSource(timeCap);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new WebAnswer(false, "", $"{address}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes) return new WebAnswer(false, "", $"{address}: the answer is over {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[8192];
            for (int n; (n = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0;)
            {
                if (body.Length + n > maxBytes) return new WebAnswer(false, "", $"{address}: the answer is over {maxBytes} bytes");
                body.Write(buffer, 0, n);
            }
            return new WebAnswer(true, System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), "");
        }
        catch (OperationCanceledException) { return new WebAnswer(false, "", $"{address}: no answer within {timeCap.TotalSeconds:0.#} s"); }
        catch (HttpRequestException ex) { return new WebAnswer(false, "", $"{address}: {ex.Message}"); }
        catch (IOException ex) { return new WebAnswer(false, "", $"{address}: {ex.Message}"); }
    }
}
