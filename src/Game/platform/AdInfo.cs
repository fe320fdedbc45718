namespace Game.Platform;

// What the mediation service tells about one paid impression.
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string Placement);
