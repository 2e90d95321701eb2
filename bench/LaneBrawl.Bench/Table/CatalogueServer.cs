/*
 * Answers HTTP requests on a loopback port, one response per connection. The constructor starts
 * listening and a background accept loop, which hands each client to its own task, so the supplied
 * function can run on several threads at once. Disposing ends the accepting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LaneBrawl.Bench.Table;

/// <summary>A catalogue server on 127.0.0.1 for the promotion rows: each path answers with the bytes a function gives, or 404.</summary>
sealed class CatalogueServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<string, byte[]?> serve;

    public CatalogueServer(Func<string, byte[]?> serve)
    {
        this.serve = serve;
        listener.Start();
        // Port 0 asks the system for a free port, so the real number exists only after Start.
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAll);
    }

    public string BaseUrl { get; }
    public int Requests => Volatile.Read(ref requests);
    int requests;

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
                var head = new StringBuilder();
                var one = new byte[1];
                // Stops at the blank line, at 8192 characters or when the client closes.
                while (head.Length < 8192 && await stream.ReadAsync(one) == 1)
                {
                    head.Append((char)one[0]);
                    if (head.Length >= 4 && head.ToString(head.Length - 4, 4) == "\r\n\r\n") break;
                }
                // "GET /a%20b HTTP/1.1" gives "/a%20b" as the second part, so the function
                // receives "a b".
                var parts = head.ToString().Split(' ');
                if (parts.Length < 2) return;
                // Counted before the lookup, so 404 answers count too.
                Interlocked.Increment(ref requests);
                var body = serve(Uri.UnescapeDataString(parts[1].TrimStart('/')));
                string status = body == null ? "404 Not Found" : "200 OK";
                body ??= Array.Empty<byte>();
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(body);
            }
            catch (Exception) { } // the client went away
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
