/*
 * Checks which addresses WebGet will request and which redirects it will follow, by passing the
 * addresses to its two checks without fetching anything.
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

    [Theory]
    [InlineData("http://127.0.0.1:8080/jsons/android.json", "http://127.0.0.1:9000/elsewhere.json", true)]
    [InlineData("http://127.0.0.1:8080/jsons/android.json", "https://catalogue.example/android.json", true)]
    [InlineData("http://127.0.0.1:8080/jsons/android.json", "http://catalogue.example/android.json", false)]
    [InlineData("https://catalogue.example/android.json", "https://cdn.example/android.json", true)]
    [InlineData("https://catalogue.example/android.json", "http://127.0.0.1:631/admin", false)]
    [InlineData("https://catalogue.example/android.json", "http://localhost/x", false)]
    [InlineData("https://catalogue.example/android.json", "file:///etc/passwd", false)]
    public void A_redirect_is_followed_only_where_the_first_request_could_have_gone(string origin, string next, bool followed) =>
        Assert.Equal(followed, WebGet.MayFollow(new Uri(origin), new Uri(next), out _));
}
