using System.Net;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Loads a PNG picture from the web: HTTPS only (a redirect to plain HTTP is not followed), within
/// a time limit and a size limit; anything else gives no picture and a logged reason. The task
/// completes off the main thread: callers hand the picture over to it.
/// </summary>
public sealed class WebPictureLoader : IDisposable
{
    public const long DefaultMaxBytes = 8 * 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private readonly HttpClient _client;

    /// <summary>A loader on the network; a test gives a handler that stands in for it.</summary>
    public WebPictureLoader(HttpMessageHandler? handler = null, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        // The time limit covers the whole load, body included, so it is kept here, not in the client.
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        Timeout = timeout ?? DefaultTimeout;
        MaxBytes = maxBytes;
    }

    public TimeSpan Timeout { get; }

    public long MaxBytes { get; }

    /// <summary>The picture at url, or null when it cannot be had safely.</summary>
    public async Task<Picture?> LoadAsync(string url, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Picture address refused (only https is loaded): {url}");
            return null;
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                Log.Warning($"Picture {url} not loaded: the server answered {(int)response.StatusCode}.");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                Log.Warning($"Picture {url} not loaded: {response.Content.Headers.ContentLength} bytes is over the limit of {MaxBytes}.");
                return null;
            }
            var bytes = await ReadLimited(response.Content, url, limit.Token).ConfigureAwait(false);
            if (bytes is null) return null;
            if (!bytes.AsSpan().StartsWith(PngSignature))
            {
                Log.Warning($"Picture {url} not loaded: it is not a PNG picture.");
                return null;
            }
            return new Picture(url, bytes, isSvg: false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            Log.Warning($"Picture {url} not loaded: not complete within {Timeout.TotalSeconds:0.#} s.");
            return null;
        }
        catch (HttpRequestException e)
        {
            Log.Warning($"Picture {url} not loaded: {e.Message}");
            return null;
        }
    }

    // The length header may be missing or wrong: the body is counted as it arrives.
    private async Task<byte[]?> ReadLimited(HttpContent content, string url, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > MaxBytes)
            {
                Log.Warning($"Picture {url} not loaded: it is over the limit of {MaxBytes} bytes.");
                return null;
            }
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }

    public void Dispose() => _client.Dispose();
}
