/*
 * Runs WebRequests against a LocalServer that can delay, stretch or refuse an answer. Each test
 * registers a route if it needs one, fetches through the Get helper and reads the WebResponse,
 * where a failure appears as Ok being false with a text in Error, not as an exception. Client and
 * server are new for each test case, so a changed TimeCap does not carry over.
 */
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Services;

/// <summary>The HTTP layer against a real local server: the time cap, the size cap and the address rules.</summary>
public class WebRequestsTests : IDisposable
{
    /// <summary>
    /// Shorter than the 30 second delay of the slow route, so waiting for that server to answer
    /// would fail the test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private readonly LocalServer _server = new();
    private readonly WebRequests _web = new();

    /// <summary>
    /// The client goes first, so no request of its own is still open when the server closes.
    /// </summary>
    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    private WebResponse Get(string address, long maxBytes = 1024)
    {
        var task = _web.Get(address, maxBytes);
        Assert.True(task.Wait(Bound), $"no answer from {address} within the test's bound");
        return task.Result;
    }

    [Fact]
    public void A_body_within_the_cap_arrives_whole()
    {
        _server.AddText("ok.json", "{\"a\":1}");
        var r = Get(_server.Url("ok.json"));
        Assert.True(r.Ok, r.Error);
        Assert.Equal("{\"a\":1}", System.Text.Encoding.UTF8.GetString(r.Body));
    }

    [Fact]
    public void A_slow_server_hits_the_time_cap()
    {
        _server.Add("slow", new LocalServer.Route(new byte[10], Delay: TimeSpan.FromSeconds(30)));
        _web.TimeCap = TimeSpan.FromMilliseconds(300);
        var r = Get(_server.Url("slow"));
        Assert.False(r.Ok);
        Assert.Contains("no answer within 0.3 s", r.Error);
        Assert.Contains(_server.Url("slow"), r.Error);
    }

    /// <summary>
    /// An announced length can be refused from the header, but a chunked body has to be counted as
    /// it arrives. The endless one would never return if the count came only after reading.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // the length is announced
    [InlineData(false, true)]  // chunked, no length
    [InlineData(true, true)]   // a body without end
    public void A_huge_body_hits_the_size_cap(bool endless, bool noLength)
    {
        _server.Add("huge", new LocalServer.Route(new byte[200_000], Endless: endless, NoLength: noLength));
        var r = Get(_server.Url("huge"), maxBytes: 100_000);
        Assert.False(r.Ok);
        Assert.Contains("over the limit of 100000", r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("remote.json")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        var r = Get(address);
        Assert.False(r.Ok);
        Assert.Contains("not an http or https address", r.Error);
        // The server's empty request list shows that the refusal came without contacting it.
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_missing_page_is_a_failure_that_names_its_status()
    {
        var r = Get(_server.Url("nothing-here"));
        Assert.False(r.Ok);
        Assert.Contains("HTTP 404", r.Error);
    }
}
