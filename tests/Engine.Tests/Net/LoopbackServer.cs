/*
 * Accepts connections on a background task and serves each on a task of its own, so a connection
 * left hanging does not hold up the next. Serve reads one request head, signals RequestSeen, asks
 * the responder and then either writes the bytes and closes, or leaves the client open. Dispose
 * cancels the shared token, stops the listener and closes the remaining clients.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Foamline.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for tests. Each request's head is passed to the responder, which
/// answers raw response bytes, or null to leave the connection hanging.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the real one from the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> respond;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// The accept loop adds and Dispose closes on another thread, so both take the lock on this
    /// list.
    /// </summary>
    private readonly List<TcpClient> clients = new();

    public LoopbackServer(Func<string, byte[]?> respond)
    {
        this.respond = respond;
        // Listening starts before the constructor returns, so Url has a real port and an early
        // connection can queue.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>Set once a request head has been read.</summary>
    public ManualResetEventSlim RequestSeen { get; } = new();

    /// <summary>
    /// Content-Length counts UTF-8 bytes and not characters. Each extra header must bring its own
    /// line end, as in "X-Answer: 42\r\n", because the blank line follows directly.
    /// </summary>
    public static byte[] Response(int status, string reason, string body, string extraHeaders = "") =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n{extraHeaders}\r\n")
            .Concat(Encoding.UTF8.GetBytes(body)).ToArray();

    public void Dispose()
    {
        // Cancelling comes first so that errors from the closing sockets find the token set and
        // Serve's filter swallows them.
        stop.Cancel();
        listener.Stop();
        lock (clients) clients.ForEach(c => c.Dispose());
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reading single bytes stops exactly at the blank line that ends the head. A read of 0
            // means the client has closed, and ends the loop too.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer, stop.Token) == 1)
                head.Append((char)buffer[0]);
            // Set before the responder runs, so a test can wait for it even when the answer will
            // be null.
            RequestSeen.Set();
            var answer = respond(head.ToString());
            if (answer == null) return;
            await stream.WriteAsync(answer, stop.Token);
            client.Close();
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
        catch (IOException)
        {
        }
    }
}
