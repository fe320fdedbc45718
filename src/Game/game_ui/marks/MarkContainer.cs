using System.Numerics;
using Engine;

namespace Game.UI;

// One mark and what it follows.
public sealed class MarkContainer
{
    public UIMarkViewBase? mark;
    public Transform? target;
    // Closer than this to the hero the mark hides; 0 or less never hides it.
    public float MinDistanceView = 3f;
    public Vector3 offset;
    public string markType = "";
}
