/*
 * Checks IntentUrlOpener, the launcher that passes web links to the system's browser opener and
 * refuses other links with ActivityNotFoundException. The opener takes the function that starts a
 * process as an argument, so FakeStarter can record the start information and no program runs. The
 * tests cover accepted links, refused links, the mode without a browser and an opener that fails
 * to start. The last one joins it to AndroidTool.JumpMarket, where the refusals drive the chain on
 * to its web page.
 */
using System.ComponentModel;
using System.Diagnostics;
using LaneBrawl.Platform.Intents;
using LaneBrawl.Services;

namespace LaneBrawl.Tests.Services;

public class IntentUrlOpenerTests
{
    /// <summary>
    /// Start has the shape of Process.Start. With Fail set it throws before recording, so Started
    /// lists successful starts alone; the null it returns means that no process object is
    /// available, which the opener has to accept.
    /// </summary>
    sealed class FakeStarter
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception? Fail;

        public Process? Start(ProcessStartInfo info)
        {
            if (Fail != null) throw Fail;
            Started.Add(info);
            return null;
        }
    }

    static Intent View(string data, string? package = null) => new Intent().setAction(Intent.ACTION_VIEW).setData(data).setPackage(package);

    [Fact]
    public void A_web_link_without_a_package_goes_to_the_system_opener_as_its_only_argument()
    {
        using var w = new ServiceWorld();
        var starter = new FakeStarter();
        var opener = new IntentUrlOpener(w.Runtime.Log, openBrowser: true, starter.Start);

        opener.StartActivity(View("https://play.google.com/store/apps/details?id=com.a.b"));

        var info = Assert.Single(starter.Started);
        // Without the shell the link is handed over as one argument, and characters such as & or ?
        // have no special meaning. Arguments must stay empty, since .NET refuses to start a
        // process that has both it and ArgumentList filled.
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.a.b" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    /// <summary>
    /// StartInfo receives the system as two flags, so the three choices can be checked on one
    /// machine; with neither flag set it picks xdg-open.
    /// </summary>
    [Theory]
    [InlineData(true, false, "explorer.exe")]
    [InlineData(false, true, "open")]
    [InlineData(false, false, "xdg-open")]
    public void Each_system_has_its_own_opener(bool windows, bool macOS, string program)
    {
        var info = IntentUrlOpener.StartInfo("https://onesto.re/1", windows, macOS);
        Assert.Equal(program, info.FileName);
        Assert.Equal(new[] { "https://onesto.re/1" }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    /// <summary>
    /// The cases fail for different reasons: a scheme other than the web's, a named package even
    /// with an https link, or text that is no full link. On Unix .NET reads a path with a leading
    /// slash as an absolute file URI, so being absolute is not enough to make a web link.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.a.b", null)]
    [InlineData("https://play.google.com/store/apps/details?id=com.a.b", AndroidTool.GOOGLE_MARKET)]
    [InlineData("onestore://common/product/123", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/store/apps/details?id=x", null)]
    [InlineData("not a link", null)]
    [InlineData("", null)]
    public void Any_other_link_fails_as_a_missing_activity_and_starts_nothing(string data, string? package)
    {
        using var w = new ServiceWorld();
        var starter = new FakeStarter();
        var opener = new IntentUrlOpener(w.Runtime.Log, openBrowser: true, starter.Start);

        Assert.Throws<ActivityNotFoundException>(() => opener.StartActivity(View(data, package)));
        Assert.Empty(starter.Started);
    }

    [Fact]
    public void Without_the_browser_web_links_are_only_logged_and_store_links_still_fail()
    {
        using var w = new ServiceWorld();
        var starter = new FakeStarter();
        var opener = new IntentUrlOpener(w.Runtime.Log, openBrowser: false, starter.Start);

        // This call returns normally, so a caller walking a chain takes the page as opened and
        // stops. The store link below still throws, which is what brings such a caller to the
        // page.
        opener.StartActivity(View("https://onesto.re/123"));
        Assert.Throws<ActivityNotFoundException>(() => opener.StartActivity(View("market://details?id=a.b")));

        Assert.Empty(starter.Started);
        Assert.Contains(w.Lines(), l => l.Contains("would open https://onesto.re/123"));
    }

    [Fact]
    public void An_opener_that_cannot_be_started_is_a_device_without_a_browser()
    {
        using var w = new ServiceWorld();
        // Process.Start throws this type when the program can't be run. The opener must turn it
        // into ActivityNotFoundException, the failure a caller already handles, and log the cause.
        var starter = new FakeStarter { Fail = new Win32Exception(2, "No such file or directory") };
        var opener = new IntentUrlOpener(w.Runtime.Log, openBrowser: true, starter.Start);

        Assert.Throws<ActivityNotFoundException>(() => opener.StartActivity(View("https://onesto.re/123")));
        Assert.Contains(w.Lines(), l => l.Contains("could not start"));
    }

    /// <summary>
    /// The store links are refused before anything starts. Platform 4, for example, has its own
    /// store's link and the Google Play app's link refused, and the one start is the web page.
    /// </summary>
    [Theory]
    [InlineData(0, "com.lanebrawl.demo")]
    [InlineData(2, "com.lanebrawl.demo")]
    [InlineData(3, "com.lanebrawl.demo")]
    [InlineData(4, "com.lanebrawl.demo")]
    [InlineData(5, "0000771234")]
    public void Through_the_store_links_the_opener_only_ever_receives_the_final_web_page(int platform, string id)
    {
        using var w = new ServiceWorld();
        var starter = new FakeStarter();
        w.Services.IntentLauncher = new IntentUrlOpener(w.Runtime.Log, openBrowser: true, starter.Start);

        AndroidTool.JumpMarket(platform, id);

        var info = Assert.Single(starter.Started);
        var uri = new Uri(Assert.Single(info.ArgumentList));
        Assert.Equal(Uri.UriSchemeHttps, uri.Scheme);
        Assert.Equal(platform == 5 ? "onesto.re" : "play.google.com", uri.Host);
    }
}
