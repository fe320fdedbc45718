using Engine;

namespace Engine.Tests.Platform;

public sealed class ApplicationLinksTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly RecordingOpener _opener = new();

    public ApplicationLinksTests() => _rt.Application.UrlOpener = _opener;

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesReachTheBrowser(string? url, bool opened)
    {
        Assert.Equal(opened, _rt.Application.OpenUrl(url));

        Assert.Equal(opened ? [url!] : [], _opener.Opened);
        Assert.Equal(_opener.Opened, _rt.Application.OpenedUrls);
        Assert.Equal(opened ? 0 : 1, _rt.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("refused")));
    }

    [Fact]
    public void HeadlessRunsRecordAddressesWithoutOpeningAnything()
    {
        using var rt = new Runtime();
        Assert.Null(rt.Application.UrlOpener);
        Assert.True(rt.Application.OpenUrl("https://example.com"));
        Assert.Equal(["https://example.com"], rt.Application.OpenedUrls);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityFollowsTheNetworkStateInUse(NetworkReachability state)
    {
        _rt.Application.Network = new FixedNetwork(state);
        Assert.Equal(state, _rt.Application.InternetReachability);
    }

    [Fact]
    public void IdentityAndDebuggerCheckAreTheApplications()
    {
        var app = _rt.Application;
        Assert.Equal("Skyline", app.ProductName);
        Assert.False(string.IsNullOrWhiteSpace(app.Identifier));
        app.DebuggerAttachedCheck = () => true;
        Assert.True(app.IsDebuggerAttached);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private sealed class FixedNetwork(NetworkReachability state) : INetworkStatus
    {
        public NetworkReachability Reachability => state;
    }
}
