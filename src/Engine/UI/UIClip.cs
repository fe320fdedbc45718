namespace Engine;

/// <summary>
/// Clips the element's children to its rectangle, for drawing and for the pointer: what lies
/// outside is neither seen nor hit. Scroll views put one on their viewport. A turned element clips
/// to the screen rectangle around it.
/// </summary>
public sealed class UIClip : Behaviour
{
}
