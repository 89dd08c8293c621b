using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Platform.Tests.RemoteConfig;

public class RemoteConfigSourceTests
{
    [Theory]
    [InlineData("https://user:secret@bramblewick.example/c.json?token=abc", true, "https://bramblewick.example/c.json")]
    [InlineData("http://127.0.0.1:8080/c.json", true, "http://127.0.0.1:8080/c.json")]
    [InlineData("ftp://bramblewick.example/c.json", false, null)]
    [InlineData("config/remote.json", false, null)]
    public void Only_http_and_https_are_fetched_and_the_log_never_shows_credentials_or_a_query(string text, bool remote, string? shown)
    {
        var source = RemoteConfigSource.Parse(text);
        Assert.Equal(remote, source.IsRemote);
        Assert.Equal(shown ?? Path.GetFullPath(text), source.Description);
    }
}
