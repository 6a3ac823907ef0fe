using System.Net;
using System.Text;

namespace Salon.Engine.RemoteConfig;

/// <summary>
/// Reads settings from an http or https address with one GET, within a time limit and a size
/// limit. Attributes, when a record has any, go along as the query parameters "user" and "app".
/// </summary>
public sealed class HttpConfigSource : IRemoteConfigSource
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Room for a promotion picture in Base64 and a few other settings.</summary>
    public const int DefaultMaxBytes = 2 * 1024 * 1024;

    private const string EmptyAttributes = "{}";

    // One client for the whole program, so sockets are pooled rather than left open per fetch.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        MaxAutomaticRedirections = 3,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Uri _address;
    private readonly TimeSpan _timeout;
    private readonly int _maxBytes;

    public HttpConfigSource(Uri address, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        if (!IsWebAddress(address))
            throw new ArgumentException($"{address} is not an absolute http or https address", nameof(address));
        _address = address;
        _timeout = timeout ?? DefaultTimeout;
        _maxBytes = maxBytes;
    }

    public string Description => _address.ToString();

    public static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    // Started on the thread pool: name lookup and connecting must never hold up the frame loop that asks.
    public Task<string> FetchAsync(string userAttributes, string appAttributes, CancellationToken cancellation) =>
        Task.Run(() => FetchHereAsync(userAttributes, appAttributes, cancellation), CancellationToken.None);

    private async Task<string> FetchHereAsync(string userAttributes, string appAttributes, CancellationToken cancellation)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(_timeout);
        try
        {
            using var response = await Client.GetAsync(WithAttributes(userAttributes, appAttributes),
                HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > _maxBytes) throw TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return StrictUtf8.GetString(await ReadCapped(body, limit.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
    }

    private async Task<byte[]> ReadCapped(Stream body, CancellationToken cancellation)
    {
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > _maxBytes) throw TooLarge();
            kept.Write(chunk, 0, read);
        }
        return kept.ToArray();
    }

    private InvalidDataException TooLarge() => new($"the answer is larger than {_maxBytes} bytes");

    private Uri WithAttributes(string userAttributes, string appAttributes)
    {
        var query = new List<string>();
        if (userAttributes != EmptyAttributes) query.Add("user=" + WebUtility.UrlEncode(userAttributes));
        if (appAttributes != EmptyAttributes) query.Add("app=" + WebUtility.UrlEncode(appAttributes));
        if (query.Count == 0) return _address;
        var separator = string.IsNullOrEmpty(_address.Query) ? "?" : "&";
        return new Uri(_address + separator + string.Join("&", query));
    }
}
