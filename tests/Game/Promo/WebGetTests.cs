/*
 * Pins down which addresses WebGet.Check accepts, where a null result means refusal.
 */
using LaneBrawl.Platform.Web;

namespace LaneBrawl.Tests.Promo;

public class WebGetTests
{
    [Theory]
    [InlineData("https://catalogue.example/jsons/android.json", true)]
    [InlineData("http://127.0.0.1:8080/jsons/android.json", true)]
    [InlineData("http://127.3.4.5/x", true)]
    [InlineData("http://[::1]:9000/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://catalogue.example/jsons/android.json", false)]
    [InlineData("http://10.0.0.1/x", false)]
    [InlineData("http://127.0.0.1.evil.example/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("icons/relative.png", false)]
    public void Only_https_or_plain_http_to_this_machine_is_fetched(string address, bool allowed) =>
        Assert.Equal(allowed, WebGet.Check(address, out _) != null);
}
