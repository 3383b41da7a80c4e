/*
 * Stands in for the network beneath an HttpClient, so tests can produce replies and failures
 * without a socket. SendAsync notes the request's address and hands the request to the delegate
 * given at construction; the static factories supply delegates for the common cases. For a body
 * that breaks off, a private stream delivers its bytes once and then fails.
 */
using System.Net;

namespace Kesh.Engine.Tests;

/// <summary>An HTTP transport that answers from a script: a reply, a hang, a dropped connection, a body cut short.</summary>
public sealed class ScriptedHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> reply) : HttpMessageHandler
{
    /// <summary>
    /// SendAsync locks this list while adding, since requests may arrive on several threads. Take
    /// the same lock to read it while requests are still running.
    /// </summary>
    public List<Uri> Requests { get; } = new();

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Recorded before the reply is made, so requests that hang or fail are listed too.
        lock (Requests) Requests.Add(request.RequestUri!);
        return reply(request, cancellationToken);
    }

    public static ScriptedHandler Respond(HttpStatusCode code, string body)
        => new((_, _) => Task.FromResult(new HttpResponseMessage(code) { Content = new StringContent(body) }));

    /// <summary>Never answers until cancelled.</summary>
    public static ScriptedHandler Hang() => new(async (request, ct) =>
    {
        InFlightRequests.Hold(request);
        // The delay ends only through the token, by throwing a cancellation exception, so the next
        // line just satisfies the compiler.
        await Task.Delay(Timeout.Infinite, ct);
        throw new InvalidOperationException("unreachable");
    });

    public static ScriptedHandler Drop() => new((_, _) => throw new HttpRequestException("Connection reset by peer"));

    /// <summary>Sends the headers and part of the body, then the connection breaks.</summary>
    public static ScriptedHandler BreakMidBody(string partialBody) => new((_, _) =>
        Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new BreakingStream(System.Text.Encoding.UTF8.GetBytes(partialBody))) }));

    sealed class BreakingStream(byte[] first) : Stream
    {
        bool sent;
        public override int Read(byte[] buffer, int offset, int count)
        {
            // Throwing matters here: returning 0 would signal a normal end, and the shortened body
            // would pass for a complete one.
            if (sent) throw new IOException("The connection was closed mid-body.");
            sent = true;
            Array.Copy(first, 0, buffer, offset, first.Length);
            return first.Length;
        }
        public override bool CanRead => true;
        /// <summary>
        /// Being unseekable keeps StreamContent from working out a length, so the response declares
        /// no Content-Length.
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
