namespace Engine;

/// <summary>
/// A rig figure whose pieces are grouped by slot (a body part, a garment): each slot's pieces are
/// drawn by their own <see cref="RigPrimitives"/> on a child object, and can be shown, hidden or
/// replaced by other pieces at run time. Slots are found by their child's name, so a copied figure
/// keeps its own.
/// </summary>
public sealed class RigSlotFigure : Behaviour
{
    private const string SlotPrefix = "Slot ";

    /// <summary>Where the pieces' bones are looked up by name (this object when unset).</summary>
    public Transform? RigRoot { get; set; }

    /// <summary>Whether the slot has been given pieces (an empty list counts).</summary>
    public bool HasSlot(int slot) => SlotObject(slot) is not null;

    /// <summary>Whether the slot exists and draws.</summary>
    public bool IsShown(int slot) => SlotObject(slot) is { } o && o.ActiveSelf;

    /// <summary>The pieces the slot draws now; empty for a slot never set.</summary>
    public IReadOnlyList<RigPrimitive> PiecesOf(int slot) =>
        SlotObject(slot)?.GetComponent<RigPrimitives>()?.Pieces ?? [];

    /// <summary>Gives the slot these pieces in place of the ones it had, and shows it.</summary>
    public void SetSlot(int slot, IReadOnlyList<RigPrimitive> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var old = SlotObject(slot);
        if (old is not null && SamePieces(old.GetComponent<RigPrimitives>()?.Pieces, pieces))
        {
            old.SetActive(true);
            return;
        }
        if (old is not null)
        {
            // Renamed at once so the new slot is found before the old one is gone at the frame's end.
            old.Name = "(replaced)";
            old.SetActive(false);
            Destroy(old);
        }
        var obj = new SceneObject(SlotPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(Transform, false);
        var figure = obj.AddComponent<RigPrimitives>();
        figure.RigRoot = RigRoot.IsAlive() ? RigRoot : Transform;
        figure.AddRange(pieces);
    }

    /// <summary>Shows or hides a slot's pieces; a slot never set stays absent.</summary>
    public void Show(int slot, bool shown) => SlotObject(slot)?.SetActive(shown);

    private SceneObject? SlotObject(int slot)
    {
        var name = SlotPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        }
        return null;
    }

    private static bool SamePieces(IReadOnlyList<RigPrimitive>? a, IReadOnlyList<RigPrimitive> b)
    {
        if (a is null || a.Count != b.Count)
            return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!Equals(a[i], b[i]))
                return false;
        }
        return true;
    }
}
