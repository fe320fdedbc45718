namespace Game.Traffic;

/// <summary>A one-way link of the authoring graph; a link without a target is dropped by the repair.</summary>
public sealed class NodeLink
{
    public Node? Link;

    public float SpacerLineWidth;
}
