// A web fetch in flight; coroutines wait for IsDone, then read the text, the texture or the error.
using System.Text;
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>One https GET started by <see cref="WebFetch"/>. Read it from the main thread once done.</summary>
public sealed class WebFetchRequest
{
    private readonly Task<WebFetchResult>? _task;
    private readonly string? _refusal;
    private Texture2D? _texture;

    internal WebFetchRequest(string url, Task<WebFetchResult> task)
    {
        Url = url;
        _task = task;
    }

    private WebFetchRequest(string url, string refusal)
    {
        Url = url;
        _refusal = refusal;
    }

    internal static WebFetchRequest Refused(string url, string reason) => new(url, reason);

    public string Url { get; }

    public bool IsDone => _task is null || _task.IsCompleted;

    /// <summary>True when the address was refused before any request was sent.</summary>
    public bool WasRefused => _refusal is not null;

    /// <summary>The error text once done (network failure, HTTP status, time-out, size, decoding); null on success.</summary>
    public string? Error => _refusal ?? (IsDone ? Result.Error : null);

    /// <summary>The body as UTF-8 text; null until done or after an error.</summary>
    public string? Text => IsDone && _refusal is null && Result.Bytes is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>The picture as a texture (made on first read, on the main thread); null unless a picture arrived.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (_texture is null && IsDone && _refusal is null && Result.Picture is { } p)
                _texture = new Texture2D(p.Width, p.Height, p.Rgba, Url);
            return _texture;
        }
    }

    /// <summary>A wait instruction for coroutines.</summary>
    public WaitUntil Wait() => new(() => IsDone);

    // A fault the worker did not expect still ends the request as an error, never as an exception here.
    private WebFetchResult Result => _task!.IsCompletedSuccessfully
        ? _task.Result
        : WebFetchResult.Fail(_task.Exception?.GetBaseException().Message ?? "request failed");
}
