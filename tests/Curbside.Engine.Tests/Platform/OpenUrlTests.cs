using Curbside.Engine;

namespace Curbside.Engine.Tests.Platform;

public sealed class OpenUrlTests : HostTest
{
    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/\nrm -rf ~", false)]
    [InlineData("https://example.org/\u0007", false)]
    [InlineData("https://example.org/\u0085", false)]
    public void Only_http_and_https_addresses_without_control_characters_reach_the_opener(string url, bool opens)
    {
        var opened = new List<Uri>();
        Host.UrlOpener = opened.Add;

        Application.OpenURL(url);

        Assert.Equal(opens ? 1 : 0, opened.Count);
        if (!opens)
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("OpenURL refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Opened_and_refused_addresses_are_logged_without_user_password_or_query()
    {
        Application.OpenURL("https://player:hunter2@store.example/app/details?id=com.curbside.game&token=abc#top");
        Application.OpenURL("ftp://player:hunter2@store.example/file?token=abc");

        Assert.Contains(Log.Entries, e => e.Text == "OpenURL: https://store.example/app/details");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("a 'ftp:' address on store.example", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Entries, e => e.Text.Contains("hunter2", StringComparison.Ordinal) || e.Text.Contains("token", StringComparison.Ordinal) || e.Text.Contains("player", StringComparison.Ordinal));
    }
}
