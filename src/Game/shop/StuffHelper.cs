using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// What a character model wears things on: a placeholder per accessory slot, its slot-grouped
/// figure for clothes, and the clothes it shows where nothing is worn.
/// </summary>
public class StuffHelper : Behaviour
{
    public Transform? HatPlaceholder;
    public Transform? GlassPlaceholder;
    public Transform? MaskPlaceholder;
    public Transform? LeftBraceletPlaceholder;
    public Transform? RightBraceletPlaceholder;
    public Transform? LeftHucklePlaceholder;
    public Transform? RightHucklePlaceholder;
    public Transform? LeftPalmPlaceholder;
    public Transform? RightPalmPlaceholder;
    public Transform? LeftToePlaceholder;
    public Transform? RightToePlaceholder;
    public SlotRenderer SlotRenderers = new();
    public GameItemClothes[] DefaultClotheses = [];

    public Transform? GetPlaceholder(SkinSlot slot) => slot switch
    {
        SkinSlot.Hat => HatPlaceholder,
        SkinSlot.Glass => GlassPlaceholder,
        SkinSlot.Mask => MaskPlaceholder,
        SkinSlot.LeftBracelet => LeftBraceletPlaceholder,
        SkinSlot.RightBracelet => RightBraceletPlaceholder,
        SkinSlot.LeftHuckle => LeftHucklePlaceholder,
        SkinSlot.RightHuckle => RightHucklePlaceholder,
        SkinSlot.LeftPalm => LeftPalmPlaceholder,
        SkinSlot.RightPalm => RightPalmPlaceholder,
        SkinSlot.LeftToe => LeftToePlaceholder,
        SkinSlot.RightToe => RightToePlaceholder,
        _ => null,
    };

    protected override void OnCreate()
    {
        // A copied model draws on its own figure, never on its template's.
        var figure = GetComponentInChildren<RigSlotFigure>(includeInactive: true);
        if (figure.IsAlive())
            SlotRenderers = new SlotRenderer { Figure = figure };
    }
}
