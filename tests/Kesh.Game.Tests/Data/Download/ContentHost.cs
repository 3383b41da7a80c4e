/*
 * Stands in for the network beneath an HttpClient, so that download tests run without a server.
 * The scripting methods store a response factory under a path and return the host for chaining;
 * scripting a path again replaces its answer, which lets a test fail a download first and then let
 * it succeed. SendAsync records the request and runs the factory, so every request gets a response
 * and content stream of its own.
 */
using System.Net;

namespace Kesh.Game.Tests.Data.Download;

/// <summary>
/// A scripted content store: each path answers a body, a body cut off mid-transfer, an HTTP
/// status, or a dropped connection; any other path is 404. Every path asked for is kept, in order.
/// </summary>
sealed class ContentHost : HttpMessageHandler
{
    public const string Base = "http://content.test/";

    readonly Dictionary<string, Func<HttpResponseMessage>> files = new(StringComparer.Ordinal);
    readonly List<string> asked = new();

    /// <summary>
    /// Hands out a copy made under the lock, so a test can go through it while requests are still
    /// being added.
    /// </summary>
    public IReadOnlyList<string> Asked { get { lock (asked) return asked.ToArray(); } }

    public ContentHost Serve(string path, byte[] body)
    {
        files[path] = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };
        return this;
    }

    public ContentHost Serve(string path, string body) => Serve(path, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Announces the whole length but breaks off after half the body.</summary>
    public ContentHost Cut(string path, byte[] body)
    {
        files[path] = () =>
        {
            // A body of 100 bytes announces 100 but delivers 50 before the read fails.
            var content = new StreamContent(new BreakingStream(body[..(body.Length / 2)]));
            content.Headers.ContentLength = body.Length;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        };
        return this;
    }

    public ContentHost Status(string path, HttpStatusCode status)
    {
        // The error page serves as a body too, so code that ignored the status would end up
        // storing it as content.
        files[path] = () => new HttpResponseMessage(status) { Content = new StringContent("<html>error</html>") };
        return this;
    }

    public ContentHost Drop(string path)
    {
        files[path] = () => throw new HttpRequestException("The server closed the connection.");
        return this;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        string path = request.RequestUri!.AbsolutePath;
        // Recorded before the lookup, so requests that end in a 404 or a dropped connection count
        // as well. The query is kept in the record but plays no part in finding the answer.
        lock (asked) asked.Add(path + request.RequestUri.Query);
        return Task.FromResult(files.TryGetValue(path, out var answer) ? answer() : new HttpResponseMessage(HttpStatusCode.NotFound));
    }

    /// <summary>
    /// A plain stream reports its end by returning 0, which a reader takes as success. Here that 0
    /// becomes an IOException in each read overload, whichever one the copying code happens to use.
    /// </summary>
    sealed class BreakingStream(byte[] part) : MemoryStream(part)
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = base.Read(buffer, offset, count);
            return n > 0 ? n : throw new IOException("The response ended prematurely.");
        }

        public override int Read(Span<byte> buffer)
        {
            int n = base.Read(buffer);
            return n > 0 ? n : throw new IOException("The response ended prematurely.");
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
        {
            int n = await base.ReadAsync(buffer, token);
            return n > 0 ? n : throw new IOException("The response ended prematurely.");
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token)
            => ReadAsync(buffer.AsMemory(offset, count), token).AsTask();
    }
}
