/*
 * Checks which store links AndroidTool tries for a platform number and a game identifier, and in
 * what order. An IntentRecorder is set as Services.IntentLauncher before the call; it is told
 * which packages or link schemes fail, and keeps the attempts with whether they opened. Row turns
 * an attempt into text so that it can be compared with the table in Chains. The other tests cover
 * the log lines, escaping, failures of another kind and missing identifiers.
 */
using LaneBrawl.Platform.Intents;
using LaneBrawl.Services;

namespace LaneBrawl.Tests.Services;

public class AndroidToolTests
{
    const string Pkg = "com.lanebrawl.demo";
    /// <summary>
    /// A string, because the leading zeros must come through into the link.
    /// </summary>
    const string ProductId = "0000771234";
    /// <summary>
    /// Written as Row writes an attempt: package, bar, link. GpWeb starts with the bar because the
    /// web page is asked for without naming a package.
    /// </summary>
    const string GpApp = "com.android.vending|market://details?id=" + Pkg;
    const string GpWeb = "|https://play.google.com/store/apps/details?id=" + Pkg;

    static string Row((Intent Intent, bool Opened) a) => $"{a.Intent.Package}|{a.Intent.Data}{(a.Opened ? "" : " X")}";

    /// <summary>
    /// A chain stops at the first link that opens, so only the last attempt of a row can lack the
    /// X. Platforms 2, 3 and 4 try their own store, then the Google Play app, then its web page; 0,
    /// 1 and the negative numbers start at Google Play. Platform 5 falls back only to its own web
    /// page, and 6 tries nothing.
    /// </summary>
    public static TheoryData<int, string, string, string[]> Chains => new()
    {
        // platform, identifier, device ("all": every store app; "no-amazon"; "none": no store app; "none-no-web": not even a browser), attempts ("X": failed)
        { 3, Pkg, "no-amazon", new[] { "com.amazon.venezia|amzn://apps/android?p=" + Pkg + " X", GpApp } },
        { 3, Pkg, "none", new[] { "com.amazon.venezia|amzn://apps/android?p=" + Pkg + " X", GpApp + " X", GpWeb } },
        { 1, Pkg, "all", new[] { GpApp } },
        { 1, Pkg, "none", new[] { GpApp + " X", GpWeb } },
        { 0, Pkg, "none", new[] { GpApp + " X", GpWeb } },
        { -1, Pkg, "none", new[] { GpApp + " X", GpWeb } },
        { 2, Pkg, "none", new[] { "com.transsnet.store|palmplay://" + StoreLinkSettings.TRANSSION_AUTHORITY
            + "/?entryType=AppDetail&detailType=SOFT&utm_source=pushsdk&_source=psh5&packageName=" + Pkg + " X", GpApp + " X", GpWeb } },
        { 4, Pkg, "all", new[] { "com.huawei.appmarket|market://details?id=" + Pkg } },
        { 4, Pkg, "none-no-web", new[] { "com.huawei.appmarket|market://details?id=" + Pkg + " X", GpApp + " X", GpWeb + " X" } },
        { 5, ProductId, "all", new[] { "|onestore://common/product/" + ProductId } },
        { 5, ProductId, "none", new[] { "|onestore://common/product/" + ProductId + " X", "|https://onesto.re/" + ProductId } },
        { 5, ProductId, "none-no-web", new[] { "|onestore://common/product/" + ProductId + " X", "|https://onesto.re/" + ProductId + " X" } },
        { 6, Pkg, "none", Array.Empty<string>() },
        { int.MinValue, Pkg, "none", new[] { GpApp + " X", GpWeb } },
    };

    /// <summary>
    /// Sets up which links fail. "all" matches no case, so that recorder keeps its defaults.
    /// </summary>
    static IntentRecorder Device(string kind)
    {
        var r = new IntentRecorder();
        switch (kind)
        {
            case "no-amazon": r.MissingPackages.Add(AndroidTool.AMAZON_MARKET); break;
            // The onestore link names no package, so its scheme is made to fail as well as the
            // store apps.
            case "none": r.NoStoreApps = true; r.FailingSchemes.Add("onestore"); break;
            // With the web schemes failing too, the whole chain is walked and nothing opens.
            case "none-no-web": r.NoStoreApps = true; r.FailingSchemes.UnionWith(new[] { "onestore", "https", "http" }); break;
        }
        return r;
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_platform_walks_its_fallback_chain_trying_each_link_once(int platform, string id, string device, string[] expected)
    {
        using var w = new ServiceWorld();
        var recorder = Device(device);
        w.Services.IntentLauncher = recorder;

        // Must return normally even when the last link fails, as in the "none-no-web" rows.
        AndroidTool.JumpMarket(platform, id);

        Assert.Equal(expected, recorder.Attempts.Select(Row).ToArray());
        // The package is part of the key because platform 4 sends the same market address to two
        // store apps, which counts as two links.
        Assert.Equal(recorder.Attempts.Count, recorder.Attempts.Select(a => (a.Intent.Package, a.Intent.Data)).Distinct().Count());
        Assert.All(recorder.Attempts, a => Assert.Equal(Intent.ACTION_VIEW, a.Intent.Action));
        if (platform == 5) Assert.DoesNotContain(recorder.Links, l => l!.Contains("market:") || l.Contains("play.google"));
    }

    [Theory]
    [InlineData(3, Pkg)]
    [InlineData(5, ProductId)]
    [InlineData(1, "com.x&id=evil#top")]
    public void Every_attempt_logs_the_one_address_it_opens_and_the_store_app_it_asks_for(int platform, string id)
    {
        using var w = new ServiceWorld();
        var recorder = new IntentRecorder { NoStoreApps = true };
        w.Services.IntentLauncher = recorder;

        AndroidTool.JumpMarket(platform, id);

        var lines = w.Lines().Where(l => l.StartsWith("store link: ", StringComparison.Ordinal)).ToArray();
        // The expected lines are built from the recorded attempts, so order and number must match
        // too. The store app is added only where the intent names a package.
        var expected = recorder.Attempts.Select(a => "store link: " + a.Intent.Data + (a.Intent.Package is { } p ? $" (in the store app {p})" : "")).ToArray();
        // Two empty lists would compare as equal, so an empty run is ruled out first.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, lines);
        // Each line holds one address, whole, that parses as one.
        foreach (var line in lines)
        {
            // Cut at the first space, which drops the store app note; a space left inside the
            // address would cut it short.
            var address = line["store link: ".Length..].Split(' ')[0];
            Assert.True(Uri.TryCreate(address, UriKind.Absolute, out _), $"'{address}' is not one address");
            Assert.DoesNotContain(",", line);
        }
    }

    [Fact]
    public void A_failure_of_another_kind_reaches_the_caller_without_a_fallback()
    {
        using var w = new ServiceWorld();
        // Unlike a missing app, this exception must not move the chain on: platform 3 has two more
        // links, yet just one attempt is recorded.
        var recorder = new IntentRecorder { Throw = new InvalidOperationException("activity gone") };
        w.Services.IntentLauncher = recorder;

        Assert.Throws<InvalidOperationException>(() => AndroidTool.JumpMarket(3, Pkg));
        Assert.Single(recorder.Attempts);
    }

    [Theory]
    [InlineData("com.x&id=evil#top", "https://play.google.com/store/apps/details?id=com.x%26id%3Devil%23top")]
    [InlineData("a b/../..", "https://play.google.com/store/apps/details?id=a%20b%2F..%2F..")]
    public void A_catalogue_identifier_is_escaped_and_cannot_reshape_the_link(string id, string expectedWeb)
    {
        using var w = new ServiceWorld();
        var recorder = new IntentRecorder { NoStoreApps = true };
        w.Services.IntentLauncher = recorder;

        AndroidTool.JumpGoogleplay(id);

        // With no store app only the web link opens. In the first case & becomes %26, = becomes
        // %3D and # becomes %23, so the identifier stays one query value.
        Assert.Equal(expectedWeb, recorder.Opened.Single());
        // Read back as a Uri to show that the identifier changed neither host nor path and began
        // no fragment.
        var uri = new Uri(expectedWeb);
        Assert.Equal("play.google.com", uri.Host);
        Assert.Equal("/store/apps/details", uri.AbsolutePath);
        Assert.Equal("", uri.Fragment);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_missing_identifier_opens_nothing_and_says_so(string? id)
    {
        using var w = new ServiceWorld();
        var recorder = new IntentRecorder();
        w.Services.IntentLauncher = recorder;

        // Null, empty and blank are treated alike: no attempt is made, and a log line gives the
        // reason.
        AndroidTool.JumpMarket(1, id!);

        Assert.Empty(recorder.Attempts);
        Assert.Contains(w.Lines(), l => l.Contains("no game identifier"));
    }
}
