using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LaneBrawl.Tests.Promo;

/// <summary>
/// A catalogue server on 127.0.0.1 (a free port) written on a bare socket, so that it can misbehave in ways a real
/// server would not: wrong lengths, bodies that never end, answers that never come. Each path gets a reply; the
/// default serves the sample catalogue of assets/promo.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public delegate Task Reply(NetworkStream stream, CancellationToken cancel);

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Reply> routes = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> requests = new();
    readonly string folder;

    public HostileServer(string? folder = null)
    {
        this.folder = folder ?? Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo");
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAll);
    }

    public string BaseUrl { get; }

    int inFlight;

    /// <summary>Requests being answered at this moment.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Paths asked for so far, in order (without the leading "/").</summary>
    public string[] Requests => requests.ToArray();
    public int Count(string path) => requests.Count(r => r == path);

    public void Route(string path, Reply reply) => routes[path] = reply;
    public void Route(string path, string json) => routes[path] = Ok(Encoding.UTF8.GetBytes(json), "application/json");

    async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? path = await ReadRequestPath(stream);
                if (path == null) return;
                requests.Enqueue(path);
                var reply = routes.TryGetValue(path, out var r) ? r : FileOrMissing(path);
                Interlocked.Increment(ref inFlight);
                try { await reply(stream, stop.Token); }
                finally { Interlocked.Decrement(ref inFlight); }
            }
            catch (Exception) { } // the client went away: that is what most of these replies provoke
        }
    }

    static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length >= 4 && head.ToString(head.Length - 4, 4) == "\r\n\r\n") break;
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? Uri.UnescapeDataString(first[1].TrimStart('/')) : null;
    }

    Reply FileOrMissing(string path)
    {
        string full = Path.GetFullPath(Path.Combine(folder, path));
        if (!full.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(full)) return Status(404, "missing");
        string type = Path.GetExtension(full) switch { ".json" => "application/json", ".png" => "image/png", ".mp4" => "video/mp4", _ => "application/octet-stream" };
        return Ok(File.ReadAllBytes(full), type);
    }

    // ---------------- replies ----------------

    static byte[] Head(int status, string type, long? length, bool chunked = false)
    {
        var sb = new StringBuilder();
        sb.Append("HTTP/1.1 ").Append(status).Append(status == 200 ? " OK" : " Nope").Append("\r\n");
        sb.Append("Content-Type: ").Append(type).Append("\r\n");
        if (length is long n) sb.Append("Content-Length: ").Append(n).Append("\r\n");
        if (chunked) sb.Append("Transfer-Encoding: chunked\r\n");
        sb.Append("Connection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    public static Reply Ok(byte[] body, string type) => async (s, c) =>
    {
        await s.WriteAsync(Head(200, type, body.Length), c);
        await s.WriteAsync(body, c);
    };

    public static Reply Status(int status, string body) => async (s, c) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        await s.WriteAsync(Head(status, "text/html", bytes.Length), c);
        await s.WriteAsync(bytes, c);
    };

    /// <summary>Announces <paramref name="declared"/> bytes, sends the body, then closes the connection.</summary>
    public static Reply Truncated(byte[] body, long declared, string type = "video/mp4") => async (s, c) =>
    {
        await s.WriteAsync(Head(200, type, declared), c);
        await s.WriteAsync(body, c);
    };

    /// <summary>Announces <paramref name="declared"/> bytes and sends zeros for as long as the client reads.</summary>
    public static Reply Declared(long declared) => async (s, c) =>
    {
        await s.WriteAsync(Head(200, "video/mp4", declared), c);
        var zeros = new byte[64 * 1024];
        for (long sent = 0; sent < declared; sent += zeros.Length) await s.WriteAsync(zeros, c);
    };

    /// <summary>A chunked body without a length that goes on as long as the client reads, a little every few milliseconds when slow.</summary>
    public static Reply Endless(bool slow) => async (s, c) =>
    {
        await s.WriteAsync(Head(200, "video/mp4", null, chunked: true), c);
        var chunk = new byte[slow ? 16 : 64 * 1024];
        var line = Encoding.ASCII.GetBytes($"{chunk.Length:X}\r\n");
        while (!c.IsCancellationRequested)
        {
            await s.WriteAsync(line, c);
            await s.WriteAsync(chunk, c);
            await s.WriteAsync("\r\n"u8.ToArray(), c);
            if (slow) await Task.Delay(20, c);
        }
    };

    /// <summary>A redirect (302 unless told) to <paramref name="location"/>, absolute or relative.</summary>
    public static Reply Redirect(string location, int status = 302) => async (s, c) =>
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(head, c);
    };

    /// <summary>The whole body, announced in full, sent in <paramref name="pieces"/> parts with a pause after each.</summary>
    public static Reply Slow(byte[] body, string type, int pieces, TimeSpan pause) => async (s, c) =>
    {
        await s.WriteAsync(Head(200, type, body.Length), c);
        int size = Math.Max(1, (body.Length + pieces - 1) / pieces);
        for (int at = 0; at < body.Length; at += size)
        {
            await s.WriteAsync(body.AsMemory(at, Math.Min(size, body.Length - at)), c);
            await s.FlushAsync(c);
            await Task.Delay(pause, c);
        }
    };

    /// <summary>Takes the request and never answers.</summary>
    public static Reply Silent() => async (_, c) => await Task.Delay(Timeout.Infinite, c);

    /// <summary>Sends headers and part of the body, then waits until <paramref name="release"/> is set before finishing.</summary>
    public static Reply Held(byte[] body, ManualResetEventSlim release) => async (s, c) =>
    {
        await s.WriteAsync(Head(200, "video/mp4", body.Length), c);
        await s.WriteAsync(body.AsMemory(0, body.Length / 2), c);
        await s.FlushAsync(c);
        await Task.Run(() => release.Wait(c), c);
        await s.WriteAsync(body.AsMemory(body.Length / 2), c);
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
