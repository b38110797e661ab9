// A real https server on 127.0.0.1 for the remote configuration tests, with a self-signed certificate
// made here and trusted by the fetcher through its test-only pin.
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace PuffCrate.Game.Tests.Shell;

/// <summary>Serves whatever a test puts in <see cref="Routes"/>; "/hang" never answers.</summary>
public sealed class HttpsTestServer : IDisposable
{
    /// <summary>
    /// Built and started by the constructor and stopped by Dispose, so the server listens for
    /// exactly as long as the fixture lives.
    /// </summary>
    private readonly WebApplication _app;

    /// <summary>
    /// Blocks until Kestrel is listening, so a test can request a page as soon as it holds the
    /// object. The certificate must exist before the endpoint is configured, and the address can be
    /// read only after the start.
    /// </summary>
    public HttpsTestServer()
    {
        Certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so two of these servers can run side by side.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(Certificate)));
        _app = builder.Build();
        _app.Run(Handle);
        _app.StartAsync().GetAwaiter().GetResult();
        // Read after StartAsync, because the chosen port replaces the requested 0 only once the
        // socket is bound.
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    /// <summary>
    /// The instance Kestrel presents and tests hand to the fetcher as its pin. The server owns it
    /// and disposes it last.
    /// </summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>https://127.0.0.1:port</summary>
    public string BaseUrl { get; }

    /// <summary>Path to (content type, body, send Content-Length).</summary>
    public ConcurrentDictionary<string, (string type, byte[] body, bool withLength)> Routes { get; } = new();

    /// <summary>
    /// Counts requests by path, including those answered with 404, a redirect or a hang. Nothing
    /// resets it, so tests sharing a server compare against an earlier count.
    /// </summary>
    public ConcurrentDictionary<string, int> Hits { get; } = new();

    /// <summary>Path to the address it answers with a 302 redirect to.</summary>
    public ConcurrentDictionary<string, string> Redirects { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public int HitsOf(string path) => Hits.TryGetValue(path, out int n) ? n : 0;

    public void Serve(string path, string json) => Routes[path] = ("application/json", System.Text.Encoding.UTF8.GetBytes(json), true);

    public void Serve(string path, byte[] body, string type = "image/png", bool withLength = true) => Routes[path] = (type, body, withLength);

    private async Task Handle(HttpContext ctx)
    {
        string path = ctx.Request.Path.Value ?? "/";
        // Counted before any branch, so a refused or hanging request still shows up in HitsOf.
        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        // Checked before Redirects and Routes, so an entry for this path has no effect. The wait
        // ends when the client gives up, or after 30 s.
        if (path == "/hang")
        {
            try { await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted); }
            catch (OperationCanceledException) { }
            return;
        }
        if (Redirects.TryGetValue(path, out var to))
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.Headers.Location = to;
            return;
        }
        if (!Routes.TryGetValue(path, out var r))
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        ctx.Response.ContentType = r.type;
        // Without the header the client can learn the size only by reading the body.
        if (r.withLength) ctx.Response.ContentLength = r.body.Length;
        await ctx.Response.Body.WriteAsync(r.body, ctx.RequestAborted);
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // Clients match an IP address against the alternative names, so the common name alone
        // would not do.
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        req.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new("1.3.6.1.5.5.7.3.1") }, false));
        var now = DateTimeOffset.UtcNow;
        // Starting five minutes back makes it valid at once.
        using var cert = req.CreateSelfSigned(now.AddMinutes(-5), now.AddHours(1));
        // The export and reload give the caller a certificate with its own private key,
        // independent of the two objects disposed here.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Certificate.Dispose();
    }
}
