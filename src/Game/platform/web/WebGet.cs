using System.Globalization;
using System.Net;

namespace LaneBrawl.Platform.Web;

/// <summary>
/// Web GET requests of the game over one shared <see cref="HttpClient"/>: https only, except plain http to this
/// machine's loopback addresses, at the first request and at every redirect (at most three); every request bounded in
/// time (redirects included) and in body size; a body is usable only with status 200 and, when the server gave a
/// length, exactly that many bytes. Thread-safe; meant for worker threads.
/// </summary>
public static class WebGet
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(5),
        // Redirects are followed here, one hop at a time, so that every hop is checked as the first request was.
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        MaxResponseHeadersLength = 64, // kilobytes
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request carries its own time-out (WebLimits); the client's would be one for all.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Whether the game may fetch from <paramref name="uri"/>; <paramref name="why"/> says why not.</summary>
    public static bool IsAllowed(Uri uri, out string why)
    {
        why = "";
        if (!uri.IsAbsoluteUri) { why = "not an absolute address"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return true;
        why = uri.Scheme == Uri.UriSchemeHttp ? "plain http is only allowed to this machine (127.0.0.1, ::1, localhost)" : $"scheme '{uri.Scheme}' is not https";
        return false;
    }

    /// <summary>Redirects followed for one request, at most.</summary>
    public const int MaxRedirects = 3;

    /// <summary>
    /// Whether a redirect from a request that began at <paramref name="origin"/> may go on to <paramref name="next"/>:
    /// the rule of the first request, and plain http (to this machine) only when the request began on this machine,
    /// so that a server elsewhere cannot send the game to a local service.
    /// </summary>
    public static bool MayFollow(Uri origin, Uri next, out string why)
    {
        if (!IsAllowed(next, out why)) return false;
        if (next.Scheme == Uri.UriSchemeHttp && !IsLoopback(origin))
        {
            why = "plain http is only followed from a request that began on this machine";
            return false;
        }
        return true;
    }

    static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Parses and checks an address; null with the reason when it may not be fetched.</summary>
    public static Uri? Check(string address, out string why)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { why = "not an absolute address"; return null; }
        return IsAllowed(uri, out why) ? uri : null;
    }

    /// <summary>The whole body in memory.</summary>
    public static async Task<byte[]> GetBytesAsync(Uri uri, WebLimits limits, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        await GetAsync(uri, limits, buffer, cancel).ConfigureAwait(false);
        return buffer.ToArray();
    }

    /// <summary>
    /// The body streamed into a new file at <paramref name="path"/> (which must not exist); the file is deleted again
    /// when the request fails, is cut short or is cancelled. Returns its length.
    /// </summary>
    public static async Task<long> GetToFileAsync(Uri uri, WebLimits limits, string path, CancellationToken cancel)
    {
        try
        {
            await using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true);
            long n = await GetAsync(uri, limits, file, cancel).ConfigureAwait(false);
            await file.FlushAsync(cancel).ConfigureAwait(false);
            return n;
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    static async Task<long> GetAsync(Uri uri, WebLimits limits, Stream into, CancellationToken cancel)
    {
        if (!IsAllowed(uri, out var why)) throw new WebGetException($"{uri}: refused, {why}");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            using var response = await Follow(uri, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                throw new WebGetException($"{uri}: status {(int)response.StatusCode} {response.ReasonPhrase}");
            long? declared = response.Content.Headers.ContentLength;
            if (declared > limits.MaxBytes)
                throw new WebGetException(string.Create(CultureInfo.InvariantCulture, $"{uri}: {declared} bytes announced, more than the {limits.MaxBytes} allowed"));
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var chunk = new byte[16 * 1024];
            long total = 0;
            while (true)
            {
                int n = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
                if (total > limits.MaxBytes)
                    throw new WebGetException(string.Create(CultureInfo.InvariantCulture, $"{uri}: the body is longer than the {limits.MaxBytes} bytes allowed"));
                await into.WriteAsync(chunk.AsMemory(0, n), timeout.Token).ConfigureAwait(false);
            }
            if (declared is long d && d != total)
                throw new WebGetException(string.Create(CultureInfo.InvariantCulture, $"{uri}: {total} of {d} bytes arrived"));
            return total;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new WebGetException(string.Create(CultureInfo.InvariantCulture, $"{uri}: no complete answer within {limits.Timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            throw new WebGetException($"{uri}: {e.Message}", e);
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            throw new WebGetException($"{uri}: {e.Message}", e);
        }
    }

    /// <summary>The answer to a GET of <paramref name="uri"/> after the redirects, each hop checked before it is asked.</summary>
    static async Task<HttpResponseMessage> Follow(Uri uri, CancellationToken cancel)
    {
        var at = uri;
        for (int hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, at);
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode)) return response;
            var location = response.Headers.Location;
            int status = (int)response.StatusCode;
            response.Dispose();
            if (location == null) throw new WebGetException($"{at}: status {status} without a Location");
            var next = location.IsAbsoluteUri ? location : new Uri(at, location);
            if (hops == MaxRedirects) throw new WebGetException($"{uri}: more than {MaxRedirects} redirects");
            if (!MayFollow(uri, next, out var why)) throw new WebGetException($"{at}: redirect to {Shown(next)} refused, {why}");
            at = next;
        }
    }

    static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>An address from a server, short and printable, for a log line.</summary>
    static string Shown(Uri uri)
    {
        string s = uri.ToString();
        return new string(s.Take(120).Select(c => char.IsControl(c) ? '?' : c).ToArray()) + (s.Length > 120 ? "..." : "");
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
