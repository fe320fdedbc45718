namespace Engine;

/// <summary>
/// Hashes a pair key (two collider ids in one long) by mixing all its bits. The default hash of a long
/// XORs its halves, which for a ragdoll's neighbouring ids gives a handful of small values, so the
/// thousands of ignored limb pairs would pile into a few buckets and every broad-phase test would walk them.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
