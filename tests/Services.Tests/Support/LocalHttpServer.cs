using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PatchworkRacer.Services.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port: it answers every request with the same bytes, a long or endless
/// body streamed in pieces, a run of redirects, or nothing at all. It counts requests and the body bytes it got out.
/// </summary>
internal sealed class LocalHttpServer : IAsyncDisposable
{
    private const int Piece = 16 * 1024;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<NetworkStream, int, CancellationToken, Task>? _answer;
    private readonly Task _loop;
    private int _requests;
    private long _bodyBytesSent;

    private LocalHttpServer(Func<NetworkStream, int, CancellationToken, Task>? answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = AcceptAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/switches.json";

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Body bytes of long answers handed to the connection so far (what the client did not stop).</summary>
    public long BodyBytesSent => Interlocked.Read(ref _bodyBytesSent);

    public static LocalHttpServer Answering(int status, string body, string extraHeaders = "")
    {
        var answer = Response(status, body, extraHeaders);
        return new LocalHttpServer((stream, _, stop) => stream.WriteAsync(answer, stop).AsTask());
    }

    /// <summary>A 200 answer of <paramref name="bytes"/> body bytes (endless when null), with its length or chunked.</summary>
    public static LocalHttpServer AnsweringLong(long? bytes, bool chunked)
    {
        LocalHttpServer? server = null;
        server = new LocalHttpServer(async (stream, _, stop) =>
        {
            var length = chunked ? "Transfer-Encoding: chunked" : $"Content-Length: {bytes}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{length}\r\nConnection: close\r\n\r\n"), stop);
            var piece = new byte[Piece];
            Array.Fill(piece, (byte)' ');
            var chunkHead = Encoding.ASCII.GetBytes($"{Piece:X}\r\n");
            var crlf = "\r\n"u8.ToArray();
            for (long sent = 0; bytes is null || sent < bytes; sent += Piece)
            {
                if (chunked)
                {
                    await stream.WriteAsync(chunkHead, stop);
                }

                await stream.WriteAsync(piece, stop);
                if (chunked)
                {
                    await stream.WriteAsync(crlf, stop);
                }

                Interlocked.Add(ref server!._bodyBytesSent, Piece);
            }
        });
        return server;
    }

    /// <summary>Sends the first <paramref name="redirects"/> requests back to the same URL, then answers <paramref name="body"/>.</summary>
    public static LocalHttpServer Redirecting(int redirects, string body)
    {
        LocalHttpServer? server = null;
        server = new LocalHttpServer((stream, request, stop) =>
        {
            var answer = request <= redirects ? Response(302, "", $"Location: {server!.Url}\r\n") : Response(200, body, "");
            return stream.WriteAsync(answer, stop).AsTask();
        });
        return server;
    }

    /// <summary>Reads each request and never answers, until disposed.</summary>
    public static LocalHttpServer NeverAnswering() => new(null);

    /// <summary>A URL on which nothing listens: connecting is refused, as on a machine without network.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/switches.json";
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _loop;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopping the listener ends the accept loop either way.
        }

        _stop.Dispose();
    }

    private static byte[] Response(int status, string body, string extraHeaders)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n{extraHeaders}\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. bytes];
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new List<byte>();
                var buffer = new byte[1024];
                while (!EndsWithBlankLine(request) && request.Count < 16 * 1024)
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.AddRange(buffer.AsSpan(0, read));
                }

                int number = Interlocked.Increment(ref _requests);
                if (_answer is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                else
                {
                    await _answer(stream, number, _stop.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // The client gave up or the server is stopping.
            }
        }
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
