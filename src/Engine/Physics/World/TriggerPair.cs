namespace Engine;

/// <summary>Two colliders overlapping where at least one is a trigger.</summary>
internal sealed class TriggerPair
{
    public Collider A { get; set; } = null!;

    public Collider B { get; set; } = null!;

    public long Key { get; set; }

    public bool Entered { get; set; }

    public bool Removed { get; set; }

    /// <summary>The last physics step in which the narrow phase saw them overlap.</summary>
    public int LastSeen { get; set; }

    /// <summary>The behaviour set <see cref="StayHeard"/> was looked up for.</summary>
    public int StayHeardVersion { get; set; } = -1;

    /// <summary>Whether a behaviour on either side listens to the overlap lasting.</summary>
    public bool StayHeard { get; set; }
}
