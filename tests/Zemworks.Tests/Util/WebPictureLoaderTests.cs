/*
 * Checks that WebPictureLoader returns a picture for a good https answer and null for the refused
 * addresses and answers listed here. The plain http test uses a real listener on the loopback
 * address, to see whether a connection was tried. The other tests pass in an Answer handler, which
 * builds the response in memory, so no network is involved. Ok makes the successful responses,
 * with or without an announced length, and EndlessStream is a body that does not end.
 */
using System.Net;
using System.Net.Sockets;

namespace Zemworks.Tests.Util;

/// <summary>The web picture loader against a loopback server and a handler that stands in for the network.</summary>
public sealed class WebPictureLoaderTests
{
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAAEUlEQVR4nGP4z8DwH4QZMBgAoXkL9U3EmgcAAAAASUVORK5CYII=");

    [Fact]
    public async Task A_plain_http_address_is_refused_without_asking_the_server()
    {
        // Port 0 lets the system choose a free port, which can be read once the listener has
        // started.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        using var loader = new WebPictureLoader();

        Assert.Null(await loader.LoadAsync($"http://127.0.0.1:{port}/picture.png"));
        Assert.Null(await loader.LoadAsync("ftp://127.0.0.1/picture.png"));
        Assert.Null(await loader.LoadAsync("not an address"));
        // Nothing accepts connections, so an attempt would still be waiting here. Null alone would
        // not prove that none was made.
        Assert.False(server.Pending(), "the loader connected to a plain http server");
    }

    [Fact]
    public async Task An_https_answer_with_a_png_gives_the_picture()
    {
        using var loader = new WebPictureLoader(new Answer(_ => Ok(Png)));
        var picture = await loader.LoadAsync("https://pictures.example/a.png");
        Assert.NotNull(picture);
        Assert.Equal((2f, 3f), (picture!.Width, picture.Height));
        // The loader must hand on the bytes as received, not an encoded copy that differs.
        Assert.Equal(Png, picture.Bytes);
    }

    /// <summary>
    /// The 64-byte bodies are 4 over the limit of 60 set in the test: one is known from its header,
    /// the other just by counting while reading. The html body has 17 bytes, so size cannot be what
    /// rejects it. Answer does not follow redirects, so the loader gets the 302 itself.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, HttpResponseMessage>> Refused => new()
    {
        { "announced too big", _ => Ok(new byte[64], announce: true) },
        { "too big without a length", _ => Ok(new byte[64], announce: false) },
        { "not a picture", _ => Ok("<html>gone</html>"u8.ToArray()) },
        { "server error", _ => new HttpResponseMessage(HttpStatusCode.InternalServerError) },
        { "redirect to plain http", _ => new HttpResponseMessage(HttpStatusCode.Found) { Headers = { Location = new Uri("http://pictures.example/a.png") } } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Answers_that_are_too_big_or_not_a_picture_give_nothing(string why, Func<HttpRequestMessage, HttpResponseMessage> answer)
    {
        using var loader = new WebPictureLoader(new Answer(answer), maxBytes: 60);
        // Assert.True takes a message, so a failure names the row.
        Assert.True(await loader.LoadAsync("https://pictures.example/a.png") is null, why);
    }

    [Fact]
    public async Task A_server_that_does_not_finish_in_time_gives_nothing()
    {
        // The headers arrive at once and each read succeeds within about 20 ms, so the limit of
        // 200 ms has to cover the whole body.
        using var loader = new WebPictureLoader(new Answer(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new EndlessStream()) }),
            timeout: TimeSpan.FromMilliseconds(200));
        Assert.Null(await loader.LoadAsync("https://pictures.example/slow.png"));
    }

    private static HttpResponseMessage Ok(byte[] body, bool announce = true)
    {
        var content = announce ? (HttpContent)new ByteArrayContent(body) : new StreamContent(new MemoryStream(body));
        // StreamContent would work out the length of a seekable stream by itself; setting null
        // explicitly keeps the header out.
        if (!announce) content.Headers.ContentLength = null;
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
    }

    private sealed class Answer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
            => Task.FromResult(answer(request));
    }

    /// <summary>A body that sends a byte now and then, for ever.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Returns one byte per call, since 0 would mean the end of the body. The token goes to the
        /// delay, so cancelling ends a waiting read.
        /// </summary>
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            await Task.Delay(20, cancel);
            buffer.Span[0] = 0x89;
            return 1;
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override bool CanRead => true;
        /// <summary>
        /// Without seeking, StreamContent cannot find a length, so none is announced.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
