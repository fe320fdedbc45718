using Engine;
using Game.Items;

namespace Game.Shop;

// The body slots a character can draw clothes on: its slot-grouped figure, slots 0 to 10 (the
// figure makes a slot the first time it is given pieces). The external forearms have no drawing of
// their own.
public sealed class SlotRenderer
{
    public RigSlotFigure? Figure;

    public bool HasRenderer(SkinSlot slot) =>
        Figure.IsAlive() && slot >= SkinSlot.Head && slot <= SkinSlot.ExternalFoots;

    public void Show(SkinSlot slot, IReadOnlyList<RigPrimitive> pieces) => Figure!.SetSlot((int)slot, pieces);

    public void Hide(SkinSlot slot) => Figure!.Show((int)slot, false);
}
