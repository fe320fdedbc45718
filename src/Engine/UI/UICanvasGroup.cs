namespace Engine;

/// <summary>
/// Fades, disables or lets the pointer through a whole branch of the interface: its alpha
/// multiplies every graphic below it, its controls take no input when it is not interactable,
/// and pointers pass through its graphics when it does not block raycasts.
/// </summary>
public sealed class UICanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer count for its branch.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above an object let its controls take input.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<UICanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }
        return true;
    }
}
