using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the download tests, able to answer as a broken server would:
/// any status and body, a body that never ends, or no answer at all. Every route answers each request
/// afresh; requests are counted by path. Stops with its test.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public string Url(string path) => Address + path;

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public void Answer(string path, int status, string contentType, byte[] body)
        => _routes[path] = (s, ct) => WriteAsync(s, status, contentType, body, ct);

    public void Answer(string path, int status, string contentType, string body)
        => Answer(path, status, contentType, Encoding.UTF8.GetBytes(body));

    /// <summary>Accepts the request and never answers (until the server stops).</summary>
    public void Stall(string path) => _routes[path] = (_, ct) => Task.Delay(Timeout.Infinite, ct);

    /// <summary>Sends a body of <paramref name="bytes"/> without announcing its length, until the client hangs up.</summary>
    public void Endless(string path, long bytes) => _routes[path] = async (s, ct) =>
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), ct);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        for (long sent = 0; sent < bytes; sent += chunk.Length) await s.WriteAsync(chunk, ct);
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (_routes.TryGetValue(path, out var route)) await route(stream, _stop.Token);
                else await WriteAsync(stream, 404, "text/plain", Encoding.UTF8.GetBytes("no such path"), _stop.Token);
            }
            catch (Exception) { }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(buffer) == 0) break;
            head.Append((char)buffer[0]);
        }
        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "";
    }

    private static async Task WriteAsync(Stream s, int status, string contentType, byte[] body, CancellationToken ct)
    {
        var header = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Type: {contentType}\r\nContent-Length: " +
            $"{body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(header), ct);
        await s.WriteAsync(body, ct);
    }
}
