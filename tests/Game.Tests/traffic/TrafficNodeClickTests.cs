using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class TrafficNodeClickTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly Node _a = new() { Name = "A" };
    private readonly Node _b = new() { Name = "B" };

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Picking_two_nodes_links_them_and_deleting_takes_the_last_link_off()
    {
        var click = new TrafficNodeClick { sourceNode = _a, sourceNodeIsSet = true, linkedNode = _b, linkedNodeIsSet = true };
        click.newLink.SpacerLineWidth = 0.5f;
        click.CreateLink();

        var link = Assert.Single(_a.NodeLinks);
        Assert.Same(_b, link.Link);
        Assert.Equal(0.5f, link.SpacerLineWidth);
        Assert.True(_rt.Log.Contains("New link added in: A to: B"));
        Assert.False(click.sourceNodeIsSet || click.linkedNodeIsSet);
        Assert.NotSame(link, click.newLink);

        click.sourceNode = _a;
        click.DeleteLink();
        Assert.Empty(_a.NodeLinks);
        Assert.True(_rt.Log.Contains("Last link in: Awas been deleted."));
        click.DeleteLink();
        Assert.True(_rt.Log.Contains("A don't have links."));
    }

    [Fact]
    public void Without_both_nodes_nothing_is_linked()
    {
        var click = new TrafficNodeClick { sourceNode = _a, sourceNodeIsSet = true };
        click.CreateLink();
        Assert.Empty(_a.NodeLinks);
        Assert.True(click.sourceNodeIsSet);
    }
}
