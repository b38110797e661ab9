// Web fetches of the app shell: the remote configuration document and the cross-promotion pictures.
// Only https addresses are fetched; every request has a time-out and a cap on the response size.
// Requests run on the thread pool; callers poll the returned request from the main thread.
using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Starts https GET requests with a time-out and a response size limit.</summary>
public static class WebFetch
{
    /// <summary>Largest configuration document accepted.</summary>
    public const int MaxDocumentBytes = 64 * 1024;

    /// <summary>Largest picture file accepted.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan s_defaultTimeout = TimeSpan.FromSeconds(15);

    private static HttpClient? s_client;
    private static X509Certificate2? s_trustedTestCertificate;

    static WebFetch() => EngineRuntime.OnReset(() =>
    {
        Timeout = s_defaultTimeout;
        TrustedTestCertificate = null;
    });

    /// <summary>Time allowed for a whole request, from sending to the last byte.</summary>
    public static TimeSpan Timeout { get; set; } = s_defaultTimeout;

    /// <summary>Turns fetched picture bytes into pixels; set by the content layer (none: pictures fail).</summary>
    public static IPictureDecoder? PictureDecoder { get; set; }

    /// <summary>
    /// Tests only: a self-signed certificate that is accepted in addition to the system's trust, by exact
    /// match. Normal validation stays on for every other certificate.
    /// </summary>
    internal static X509Certificate2? TrustedTestCertificate
    {
        get => s_trustedTestCertificate;
        set
        {
            s_trustedTestCertificate = value;
            s_client?.Dispose();
            s_client = null;
        }
    }

    /// <summary>Fetches a document as text (UTF-8).</summary>
    public static WebFetchRequest GetText(string url) => Start(url, MaxDocumentBytes, decodePicture: false);

    /// <summary>Fetches a picture and decodes it off the main thread.</summary>
    public static WebFetchRequest GetPicture(string url) => Start(url, MaxPictureBytes, decodePicture: true);

    private static WebFetchRequest Start(string url, int maxBytes, bool decodePicture)
    {
        if (!UrlPolicy.IsHttps(url)) return WebFetchRequest.Refused(url, $"refused '{url}': only https addresses are fetched");
        var client = Client();
        var decoder = PictureDecoder;
        var timeout = Timeout;
        var task = Task.Run(() => RunAsync(client, url, maxBytes, timeout, decodePicture ? decoder ?? NoDecoder.Instance : null));
        return new WebFetchRequest(url, task);
    }

    private static async Task<WebFetchResult> RunAsync(HttpClient client, string url, int maxBytes, TimeSpan timeout, IPictureDecoder? decoder)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WebFetchResult.Fail($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return WebFetchResult.Fail($"response of {declared} bytes is over the limit of {maxBytes}");
            var bytes = await ReadCappedAsync(response.Content, maxBytes, cts.Token).ConfigureAwait(false);
            if (bytes is null) return WebFetchResult.Fail($"response is over the limit of {maxBytes} bytes");
            if (decoder is null) return WebFetchResult.Ok(bytes, null);
            var picture = decoder.Decode(bytes, out string? error);
            return picture is null ? WebFetchResult.Fail(error ?? "not a readable picture") : WebFetchResult.Ok(bytes, picture);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return WebFetchResult.Fail($"no answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            return WebFetchResult.Fail(e.Message);
        }
        catch (IOException e)
        {
            return WebFetchResult.Fail(e.Message);
        }
    }

    // Reads at most maxBytes; null when the body is longer, so a lying or missing Content-Length cannot
    // make us buffer more.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int maxBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static HttpClient Client()
    {
        if (s_client is not null) return s_client;
        var handler = new SocketsHttpHandler
        {
            // Redirects stay on https (the handler never follows https to http).
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = s_defaultTimeout,
        };
        if (s_trustedTestCertificate is { } pinned)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, cert, _, errors) =>
                errors == SslPolicyErrors.None || (cert is not null && cert.GetRawCertData().AsSpan().SequenceEqual(pinned.RawData));
        s_client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        return s_client;
    }

    private sealed class NoDecoder : IPictureDecoder
    {
        public static readonly NoDecoder Instance = new();

        public DecodedPicture? Decode(byte[] data, out string? error)
        {
            error = "no picture decoder is set";
            return null;
        }
    }
}
