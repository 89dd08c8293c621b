using System.Diagnostics;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Device;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly CapturedLog log = new();
    private readonly List<ProcessStartInfo> launched = new();

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("ftp://x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://x.com; rm -rf /")]
    [InlineData("http://x.com;reboot")]
    [InlineData("https://a.com/`id`")]
    [InlineData("https://a.com/$(id)")]
    [InlineData("https://a.com/|cat")]
    [InlineData("https://a.com/>out")]
    [InlineData("https://a.com/\"quoted\"")]
    [InlineData("$(reboot)")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://a.com/a b")]
    [InlineData("https://a.com/\nsecond")]
    [InlineData("https://a.com/\tx")]
    [InlineData("https://a.com/\u00e9")]
    [InlineData("example.com")]
    [InlineData("//example.com/path")]
    [InlineData("/relative/path")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData(null)]
    public void A_refused_link_is_never_launched_and_is_reported(string? url)
    {
        var device = Create();

        Assert.False(device.OpenUrl(url!));

        Assert.Empty(launched);
        Assert.Single(log.Of(LogLevel.Warning));
        Assert.DoesNotContain('\n', log.Lines[0].Message);
    }

    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/")]
    [InlineData("https://play.example.org/store/apps/details?id=com.example.game&hl=en#top")]
    [InlineData("https://example.com:8443/a%20b/c-d_e.f~g")]
    [InlineData("https://[2001:db8::1]/x")]
    public void An_http_or_https_link_goes_to_the_opener_as_its_only_argument_without_a_shell(string url)
    {
        var device = Create();

        Assert.True(device.OpenUrl(url));

        var start = Assert.Single(launched);
        Assert.Equal([url], start.ArgumentList);
        Assert.False(start.UseShellExecute);
        Assert.Empty(start.Arguments);
        Assert.Contains(Path.GetFileName(start.FileName), new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_reported()
    {
        var failing = new DeviceServices(log.Log, new DeviceOptions { Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file") });
        var refusing = new DeviceServices(log.Log, new DeviceOptions { Launcher = _ => false });

        Assert.False(failing.OpenUrl("https://example.com"));
        Assert.False(refusing.OpenUrl("https://example.com"));

        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
    }

    private DeviceServices Create() => new(log.Log, new DeviceOptions
    {
        Launcher = start =>
        {
            launched.Add(start);
            return true;
        },
    });
}
