using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CenturyDrive.App.Tests.TestSupport;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, for the studio upload's tests. It records each
/// request and answers with a fixed status (or never answers, to test the timeout). It only ever
/// listens on the loopback address and stops when disposed.
/// </summary>
public sealed class LoopbackFormServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _requests = new();
    private readonly Task _loop;

    /// <param name="status">Status line to answer with, e.g. "200 OK"; null never answers.</param>
    /// <param name="extraHeaders">Extra header lines of the answer (a Location, say).</param>
    public LoopbackFormServer(string? status = "200 OK", string extraHeaders = "")
    {
        Status = status;
        ExtraHeaders = extraHeaders;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string? Status { get; }
    public string ExtraHeaders { get; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Address => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            var lines = head.Split("\r\n");
            var requestLine = lines[0].Split(' ');
            int length = 0;
            string contentType = "";
            foreach (var line in lines.Skip(1))
            {
                int colon = line.IndexOf(':');
                if (colon < 0) continue;
                var name = line[..colon].Trim();
                var value = line[(colon + 1)..].Trim();
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
            }
            var body = new byte[length];
            int read = 0;
            while (read < length)
            {
                int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                if (n == 0) break;
                read += n;
            }
            lock (_requests) _requests.Add(new Request(requestLine[0], requestLine[1], contentType, Encoding.UTF8.GetString(body, 0, read)));
            if (Status is null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var answer = $"HTTP/1.1 {Status}\r\nContent-Length: 2\r\nConnection: close\r\n{ExtraHeaders}\r\nok";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
        }
        catch (Exception)
        {
            // A client that went away, or the server stopping.
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) break;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    /// <summary>A port on this machine that nothing listens on (taken and let go at once).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
