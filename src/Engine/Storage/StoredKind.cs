/*
 * Tags stored values; the numbers go into save files, so keep them fixed.
 */
namespace Engine;

internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
