using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>How the loopback server answers one request.</summary>
public sealed record HttpReply(int Status, byte[] Body, TimeSpan Delay = default, bool Silent = false, bool SendLength = true)
{
    public static HttpReply Json(string body) => new(200, Encoding.UTF8.GetBytes(body));

    public static HttpReply Code(int status) => new(status, Encoding.UTF8.GetBytes("no such document"));

    /// <summary>Takes the connection and the request and never says a word.</summary>
    public static HttpReply BlackHole { get; } = new(0, [], Silent: true);
}

/// <summary>
/// A real HTTP server on the loopback address and a port the system picks, speaking just enough
/// HTTP/1.1 to answer a GET: one request per connection, the reply from <see cref="Reply"/>.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private int requests;

    public LoopbackHttpServer(HttpReply reply)
    {
        Reply = reply;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Uri Url => new("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/tuning.json");

    /// <summary>The answer to the next requests; may be changed between fetches.</summary>
    public volatile HttpReply Reply;

    public int Requests => Volatile.Read(ref requests);

    /// <summary>An address where nothing listens, so connecting is refused.</summary>
    public static Uri Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri("http://127.0.0.1:" + port + "/tuning.json");
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await ReadHead(stream);
            Interlocked.Increment(ref requests);
            var reply = Reply;
            if (reply.Silent)
            {
                lock (held) held.Add(client);
                return;
            }
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
            var head = new StringBuilder("HTTP/1.1 " + reply.Status + " " + (reply.Status == 200 ? "OK" : "Not Found") + "\r\n");
            head.Append("Content-Type: application/json\r\nConnection: close\r\n");
            if (reply.SendLength) head.Append("Content-Length: " + reply.Body.Length + "\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(reply.Body, stop.Token);
            await stream.FlushAsync(stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client gave up first (a timeout, a cap): nothing more to say.
        }
        finally
        {
            bool keep;
            lock (held) keep = held.Contains(client);
            if (!keep) client.Dispose();
        }
    }

    private static async Task ReadHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') return;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
            held.Clear();
        }
    }
}
