// UrlPolicy: which addresses the app may open or fetch.
namespace PuffCrate.Engine;

/// <summary>Which addresses the app may open or fetch.</summary>
public static class UrlPolicy
{
    /// <summary>True for absolute http and https addresses only.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>True for absolute https addresses only.</summary>
    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;
}
