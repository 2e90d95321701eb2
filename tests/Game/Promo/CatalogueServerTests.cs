/*
 * Checks the sample catalogue server over real HTTP on the loopback address. xUnit makes a new
 * instance for each test and calls InitializeAsync before it and DisposeAsync after it, so a test
 * has its own server, client and log. Expected bodies are read from the same promo folder that the
 * server is given, so changing a sample file does not break the tests.
 */
using System.Net;
using System.Net.Http.Headers;
using LaneBrawl.PromoServer;

namespace LaneBrawl.Tests.Promo;

/// <summary>The sample catalogue server: content types, byte ranges, nothing outside its folder, a line per request.</summary>
public sealed class CatalogueServerTests : IAsyncLifetime
{
    readonly StringWriter log = new();
    readonly HttpClient http = new();
    CatalogueServer server = null!;
    static readonly string Root = Path.Combine(Engine.Assets.AssetStore.FindRoot(), "promo");

    public async Task InitializeAsync()
    {
        // Requests can be answered on other threads than the test's, so the log writer is wrapped
        // to take one write at a time.
        server = CatalogueServer.Create(new ServerOptions(Root, 0, null), TextWriter.Synchronized(log));
        await server.StartAsync();
    }

    [Theory]
    [InlineData("jsons/android.json", "application/json")]
    [InlineData("jsons/onestore.json", "application/json")]
    [InlineData("icons/lanebrawl.png", "image/png")]
    [InlineData("videos/kiterush.mp4", "video/mp4")]
    public async Task Files_come_whole_with_their_content_type(string path, string type)
    {
        using var r = await http.GetAsync(server.BaseUrl + path);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal(type, r.Content.Headers.ContentType?.MediaType);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(Root, path)), await r.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_video_comes_in_the_byte_ranges_asked_for()
    {
        var whole = await File.ReadAllBytesAsync(Path.Combine(Root, "videos", "kiterush.mp4"));
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "videos/kiterush.mp4");
        // HTTP ranges include both ends, so 100 to 299 is 200 bytes; the C# slice 100..300 below
        // leaves out its end and covers the same bytes.
        request.Headers.Range = new RangeHeaderValue(100, 299);
        using var r = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, r.StatusCode);
        Assert.Equal(whole[100..300], await r.Content.ReadAsByteArrayAsync());
        // The length in Content-Range is that of the whole file, not of the 200 bytes sent.
        Assert.Equal(whole.Length, r.Content.Headers.ContentRange?.Length);
    }

    /// <summary>
    /// The README rows try to climb two folders above the root, one with escaped slashes and one
    /// with escaped dots. The last two rows name files that exist, so their refusal comes from the
    /// method.
    /// </summary>
    [Theory]
    [InlineData("GET", "jsons/missing.json", HttpStatusCode.NotFound)]
    [InlineData("GET", "..%2f..%2fREADME.md", HttpStatusCode.NotFound)]
    [InlineData("GET", "%2e%2e/%2e%2e/README.md", HttpStatusCode.NotFound)]
    [InlineData("POST", "jsons/android.json", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "icons/lanebrawl.png", HttpStatusCode.MethodNotAllowed)]
    public async Task Nothing_but_reading_the_folder_is_answered(string method, string path, HttpStatusCode status)
    {
        using var r = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), server.BaseUrl + path));
        Assert.Equal(status, r.StatusCode);
        // Matters most for the DELETE row: the answer alone would not show that the file was left
        // in place.
        Assert.True(File.Exists(Path.Combine(Root, "icons", "lanebrawl.png")));
    }

    [Fact]
    public async Task Every_request_writes_one_line()
    {
        (await http.GetAsync(server.BaseUrl + "jsons/android.json")).Dispose();
        (await http.GetAsync(server.BaseUrl + "nothing")).Dispose();
        string url = server.BaseUrl;
        // The server is shut down before the log is read, so that no line is still being written.
        // The two requests were awaited in turn, which fixes the order of their lines.
        await server.DisposeAsync();
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("GET /jsons/android.json -> 200 ", lines[0]);
        Assert.Contains("GET /nothing -> 404", lines[1]);
        Assert.StartsWith("http://127.0.0.1:", url);
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        // After the logging test this is the second call on the same server, so disposing must
        // stand being repeated.
        await server.DisposeAsync();
    }
}
