using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Merovia.Game.Tests.Protection;

/// <summary>
/// A small HTTPS service on the loopback for the protection tests: a self-signed certificate made
/// here, a TCP listener and TLS over it, one GET a connection. Each path answers as the test says
/// (a text, a delay first, or garbage). Only the test trusts the certificate, through the
/// validation callback it hands the game (<see cref="TrustOnlyThis"/>); nothing is trusted globally.
/// </summary>
internal sealed class TestHttpsService : IDisposable
{
    private readonly TcpListener _listener;
    private readonly X509Certificate2 _certificate;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly object _gate = new();
    private readonly Dictionary<string, (string Body, TimeSpan Delay)> _answers = new();

    public TestHttpsService()
    {
        _certificate = MakeCertificate("localhost");
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The https address of a path of this service.</summary>
    public string Url(string path) => $"https://localhost:{Port}{path}";

    /// <summary>Every request line received (path and query), oldest first.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>The certificate this service shows.</summary>
    public X509Certificate2 Certificate => _certificate;

    /// <summary>Answers GETs of path with body, after delay.</summary>
    public void Answer(string path, string body, TimeSpan delay = default)
    {
        lock (_gate) _answers[path] = (body, delay);
    }

    /// <summary>A validation that accepts exactly the given certificate (by its thumbprint) and nothing else.</summary>
    public static RemoteCertificateValidationCallback TrustOnly(X509Certificate2 trusted)
    {
        var thumbprint = trusted.GetCertHashString(HashAlgorithmName.SHA256);
        return (_, certificate, _, _) => certificate is not null
            && string.Equals(new X509Certificate2(certificate).GetCertHashString(HashAlgorithmName.SHA256), thumbprint, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A validation that trusts this service's certificate only.</summary>
    public RemoteCertificateValidationCallback TrustOnlyThis() => TrustOnly(_certificate);

    /// <summary>A self-signed server certificate for host, valid for a day.</summary>
    public static X509Certificate2 MakeCertificate(string host)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + host, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName(host);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Through PKCS#12 so that the private key is usable by the TLS stack on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var tls = new SslStream(client.GetStream(), false);
            await tls.AuthenticateAsServerAsync(_certificate, false, false);
            var line = await ReadRequestLine(tls);
            if (line is null) return;
            var target = line.Split(' ').ElementAtOrDefault(1) ?? "/";
            lock (_gate) Requests.Add(target);
            var path = target.Split('?')[0];
            (string Body, TimeSpan Delay) answer;
            lock (_gate) answer = _answers.TryGetValue(path, out var a) ? a : ("not here", TimeSpan.Zero);
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await tls.WriteAsync(head, _stop.Token);
            await tls.WriteAsync(body, _stop.Token);
            await tls.FlushAsync(_stop.Token);
        }
        catch (Exception)
        {
            // A client that gave up (time limit, refused certificate) ends its connection: nothing to do.
        }
    }

    private static async Task<string?> ReadRequestLine(Stream stream)
    {
        var buffer = new byte[8192];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read));
            if (n == 0) break;
            read += n;
            var text = Encoding.ASCII.GetString(buffer, 0, read);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0) return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _certificate.Dispose();
    }
}
