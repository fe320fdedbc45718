/*
 * Each SearchProcessing registers itself here, and OnLateUpdate reads the transforms its searches
 * last found, projects them through the main camera and places one square per visible mark. The
 * squares form a pool filled from index 0 in every frame, so a square belongs to no particular
 * target. Those beyond the frame's count are switched off and kept for later.
 */
using System.Numerics;
using Engine;

namespace Game.UI;

// Screen marks over what the running searches found: a small coloured square over each mark, the
// colour by its type ("Kill" red, "Pickup" green, any other yellow). Squares are made as needed
// and kept, so a steady number of marks allocates nothing.
public sealed class ScreenMarks : Behaviour
{
    public const string KillType = "Kill";
    public const string PickupType = "Pickup";
    // Above the marked thing's feet, about its head.
    public Vector3 MarkOffset = new(0f, 2.1f, 0f);
    public Vector2 MarkSize = new(18f, 18f);
    public Colour KillColour = new(1f, 0.15f, 0.1f, 0.95f);
    public Colour PickupColour = new(0.2f, 1f, 0.3f, 0.95f);
    public Colour OtherColour = new(1f, 0.85f, 0.1f, 0.95f);

    private readonly List<UIImage> squares = [];
    private readonly List<SearchProcessing> searches = [];
    private UIRect? area;

    /// <summary>Marks on screen after the last frame.</summary>
    public int ShownCount { get; private set; }

    public static ScreenMarks? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    private static readonly RuntimeSlot<ScreenMarks> InstanceSlot = new();

    public void Register(SearchProcessing search)
    {
        if (!searches.Contains(search))
            searches.Add(search);
    }

    public void Unregister(SearchProcessing search) => searches.Remove(search);

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        // Mark positions are local to this rectangle; without it no mark is placed.
        area = GetComponent<UIRect>();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        var shown = 0;
        if (camera is not null && area is not null)
        {
            // Runs backwards because RemoveAt shifts the later entries down, and those have been
            // visited already.
            for (var s = searches.Count - 1; s >= 0; s--)
            {
                var processing = searches[s];
                if (!processing.IsAlive())
                {
                    searches.RemoveAt(s);
                    continue;
                }
                // PERF: by index, as a foreach over the read-only view would box its enumerator.
                var list = processing.Searches;
                for (var k = 0; k < list.Count; k++)
                {
                    var search = list[k];
                    var colour = search.MarkType == KillType ? KillColour : search.MarkType == PickupType ? PickupColour : OtherColour;
                    foreach (var mark in search.Marks)
                    {
                        // Searches refresh only at intervals, so a transform found earlier may
                        // have been destroyed since.
                        if (!mark.IsAlive())
                            continue;
                        var screen = camera.WorldToScreenPoint(mark.Position + MarkOffset);
                        // A depth of zero or less means the point is not in front of the camera,
                        // where its projected x and y would give a false position.
                        if (screen.Z <= 0f || !area.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
                            continue;
                        // The index is the count before the increment, so skipped marks leave no
                        // gaps: if the second of three marks is behind the camera, the other two
                        // use squares 0 and 1.
                        Place(shown++, local, colour);
                    }
                }
            }
        }
        // Runs without a camera or area too: shown is then 0 and every square goes off.
        for (var i = shown; i < squares.Count; i++)
        {
            if (squares[i].SceneObject.ActiveSelf)
                squares[i].SceneObject.SetActive(false);
        }
        ShownCount = shown;
    }

    /// <summary>
    /// The index may be at most squares.Count; equal to it, one square is added, so callers must
    /// hand out indices consecutively.
    /// </summary>
    private void Place(int index, Vector2 local, Colour colour)
    {
        if (index == squares.Count)
        {
            var obj = new SceneObject("Mark" + index);
            obj.Transform.SetParent(Transform, false);
            var rect = obj.AddComponent<UIRect>();
            // MarkSize is read only here, so a later change affects new squares but not those
            // already in the pool.
            rect.SizeDelta = MarkSize;
            var image = obj.AddComponent<UIImage>();
            // The squares must not catch pointer input meant for the interface beneath them.
            image.RaycastTarget = false;
            squares.Add(image);
        }
        var square = squares[index];
        if (!square.SceneObject.ActiveSelf)
            square.SceneObject.SetActive(true);
        // The colour is set on each use, since the square may have shown another mark type in the
        // last frame.
        square.Colour = colour;
        square.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = local;
    }
}
