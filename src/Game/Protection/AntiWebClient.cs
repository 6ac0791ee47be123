using System.Net.Http;
using System.Net.Security;
using System.Security.Authentication;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The protection feature's web calls: plain GETs over HTTPS only, each bounded by a time limit and a
/// reply size. A plain-http endpoint is refused before anything is sent; a certificate the system
/// (or the validation given, for a test service) does not accept fails the call. Failures never throw:
/// they come back as a reply whose problem text names no query value.
/// </summary>
public sealed class AntiWebClient : IDisposable
{
    /// <summary>The largest reply read; the service's answers are a few hundred bytes.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private readonly HttpClient _client;

    /// <param name="timeout">The whole call's limit, connection and reply included.</param>
    /// <param name="certificateValidation">Replaces the system's certificate check for this client only; null keeps the system's.</param>
    public AntiWebClient(TimeSpan timeout, RemoteCertificateValidationCallback? certificateValidation = null)
    {
        var handler = new SocketsHttpHandler
        {
            // A redirect could lead to plain http or elsewhere: the service answers where it is asked.
            AllowAutoRedirect = false,
            ConnectTimeout = timeout,
            UseCookies = false,
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = certificateValidation,
                EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
            },
        };
        _client = new HttpClient(handler, disposeHandler: true)
        {
            Timeout = timeout,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
        Timeout = timeout;
    }

    public TimeSpan Timeout { get; }

    /// <summary>An absolute https address.</summary>
    public static bool IsSecureEndpoint(string? endpoint)
        => Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// GETs endpoint + query (query empty or starting with "?"). The task never faults; it ends within
    /// the time limit with the reply or the reason there is none.
    /// </summary>
    public async Task<AntiWebReply> GetAsync(string endpoint, string query = "")
    {
        if (!IsSecureEndpoint(endpoint)) return AntiWebReply.Failure("refused: the endpoint is not an https address");
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, endpoint + query);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return AntiWebReply.Failure("the service answered " + (int)response.StatusCode);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return AntiWebReply.Success(text);
        }
        catch (TaskCanceledException)
        {
            return AntiWebReply.Failure($"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e) when (e.InnerException is AuthenticationException)
        {
            return AntiWebReply.Failure("refused: the service's certificate is not trusted");
        }
        catch (HttpRequestException e)
        {
            // The message of a failed connection names the host at most; the query is never in it.
            return AntiWebReply.Failure("the service cannot be reached (" + (e.HttpRequestError) + ")");
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or NotSupportedException)
        {
            return AntiWebReply.Failure("the call failed (" + e.GetType().Name + ")");
        }
    }

    public void Dispose() => _client.Dispose();
}
