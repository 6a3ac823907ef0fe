/*
 * Runs an HTTP listener inside the test process and lets each test decide how it replies. The
 * constructor starts the listener and leaves Serve running in the background; Serve notes each
 * request in _requests and passes the response to _answer, which a test sets before it fetches.
 * Fetch drives the HTTP source directly, while the last two tests go through the factory. Closing
 * the listener ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Salon.Engine.Hosting;
using Salon.Engine.RemoteConfig;

namespace Salon.Engine.Tests.RemoteConfig;

/// <summary>The HTTP source against a small server on the loopback address.</summary>
public sealed class HttpConfigSourceTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly Uri _address;
    private readonly List<string> _requests = new();
    /// <summary>
    /// Read anew for each request, so a test can change the reply between two fetches.
    /// </summary>
    private Func<HttpListenerResponse, Task> _answer = response => Write(response, "{}");

    public HttpConfigSourceTests()
    {
        // HttpListener takes only prefixes that end in a slash, so the address must keep its last
        // one.
        _address = new Uri($"http://127.0.0.1:{FreePort()}/config/");
        _server.Prefixes.Add(_address.ToString());
        _server.Start();
        // Not awaited: Serve returns here at its first wait and goes on in the background.
        _ = Serve();
    }

    public void Dispose() => _server.Close();

    private struct NoAttributes
    {
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe is released on return so that the
        // listener can bind the same number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _server.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener breaks off the pending wait with one of these exceptions,
                // which is the normal way out of the loop.
                return;
            }
            // Noted before the reply goes out, so a request is in the list by the time its fetch
            // succeeds.
            lock (_requests) _requests.Add(context.Request.HttpMethod + " " + context.Request.RawUrl);
            try
            {
                // Requests are answered one after another; a slow answer holds up the next.
                await _answer(context.Response);
                context.Response.Close();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The client gave up first.
            }
        }
    }

    private static async Task Write(HttpListenerResponse response, string body, int status = 200)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        // Announces the size up front, which the chunked reply in the size limit test does not.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }

    private Task<string> Fetch(HttpConfigSource? source = null, string user = "{}", string app = "{}") =>
        (source ?? new HttpConfigSource(_address)).FetchAsync(user, app, CancellationToken.None);

    [Fact]
    public async Task AFetchIsOneGetWhoseQueryCarriesOnlyAttributesThatHoldSomething()
    {
        _answer = response => Write(response, """{"IosID":"42"}""");
        Assert.Equal("""{"IosID":"42"}""", await Fetch());
        await Fetch(app: """{"version":"1.2"}""");

        // Attributes equal to "{}" are left out, and with none left the address has no question
        // mark either.
        Assert.Equal(new[] { "GET /config/", "GET /config/?app=%7B%22version%22%3A%221.2%22%7D" }, _requests);
    }

    [Fact]
    public async Task AnErrorStatusIsAFailureThatNamesIt()
    {
        _answer = response => Write(response, "gone", 503);
        var error = await Assert.ThrowsAsync<HttpRequestException>(() => Fetch());
        Assert.Contains("503", error.Message);
    }

    [Fact]
    public async Task AnAnswerAboveTheSizeLimitIsRefusedWhetherOrNotItAnnouncesItsLength()
    {
        var source = new HttpConfigSource(_address, maxBytes: 1000);
        // The body comes to 2018 bytes, about twice the limit of 1000.
        var body = "{\"base64Image\":\"" + new string('A', 2000) + "\"}";
        _answer = response => Write(response, body);
        await Assert.ThrowsAsync<InvalidDataException>(() => Fetch(source));

        _answer = async response =>
        {
            // A chunked reply carries no length header, so the excess can only be noticed while
            // reading.
            response.SendChunked = true;
            await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(body));
        };
        await Assert.ThrowsAsync<InvalidDataException>(() => Fetch(source));
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        // The server stays silent for far longer than the 200 ms allowed, which the message gives
        // as 0.2 s.
        _answer = _ => Task.Delay(TimeSpan.FromSeconds(10));
        var source = new HttpConfigSource(_address, timeout: TimeSpan.FromMilliseconds(200));
        var error = await Assert.ThrowsAsync<TimeoutException>(() => Fetch(source));
        Assert.Equal("no answer within 0.2 s", error.Message);
    }

    [Fact]
    public async Task TheServiceForTheSwitchFetchesFromTheAddressThenUsesItsCacheOnceTheServerIsGone()
    {
        using var host = new HeadlessHost();
        _answer = response => Write(response, """{"androidBundle":"com.other.game"}""");
        async Task<(ConfigOrigin?, string)> Run()
        {
            // Each run builds a new service, so the second can get the value only from the cache
            // file and not from memory.
            var service = RemoteConfigFactory.Create(host.World, host.DataFolder, _address.ToString());
            ConfigOrigin? origin = null;
            service.FetchCompleted += response => origin = response.RequestOrigin;
            await service.FetchConfigs(new NoAttributes(), new NoAttributes());
            // The completion is delivered by a host step, so origin is still null before this.
            host.Step();
            return (origin, service.AppConfig.GetString("androidBundle"));
        }

        Assert.Equal((ConfigOrigin.Remote, "com.other.game"), await Run());
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "remote-config.json")));
        Assert.Empty(host.LogLines);

        _server.Close();
        Assert.Equal((ConfigOrigin.Cached, "com.other.game"), await Run());
        // The log spans both runs, and the first left it empty, so this line comes from the failed
        // fetch.
        Assert.EndsWith("; using cached values", Assert.Single(host.LogLines));
    }

    /// <summary>
    /// An unset or empty address is a normal offline setup and stays silent, while a value that is
    /// no web address is logged once. Both give no source.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("config.json", true)]
    public void AnUnsetOrNonWebAddressLeavesTheServiceOffline(string? value, bool logged)
    {
        using var host = new HeadlessHost();
        Assert.Null(RemoteConfigFactory.SourceFrom(host.World, value));
        Assert.Equal(logged ? 1 : 0, host.LogLines.Count);
    }
}
