using Engine;

namespace Game;

// One end of a virtual axis, such as the left or the right arrow. While held it moves the axis toward
// its value every frame; let go, the axis is back at rest unless its pair is held.
public sealed class AxisTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName { get; set; } = "Horizontal";

    public float axisValue { get; set; } = 1f;

    public float responseSpeed { get; set; } = 3f;

    public float returnToCentreSpeed { get; set; } = 3f;

    public AxisTouchButton? pairedWith { get; private set; }

    public bool Held { get; private set; }

    private VirtualAxis? axis;

    protected override void OnEnable()
    {
        axis = VirtualAxis.Find(axisName) ?? new VirtualAxis(axisName);
        FindPairedButton();
    }

    protected override void OnDisable()
    {
        Held = false;
        axis?.Remove();
        axis = null;
    }

    protected override void OnUpdate()
    {
        if (!Held || axis is null || axis.IsRemoved)
            return;
        axis.Update(Mathx.MoveTowards(axis.GetValue, axisValue, responseSpeed * Runtime.Current.Time.DeltaTime));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!pairedWith.IsAlive())
            FindPairedButton();
        if (axis is null || axis.IsRemoved)
            axis = VirtualAxis.Find(axisName) ?? new VirtualAxis(axisName);
        Held = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Held = false;
        if (axis is not null && !(pairedWith.IsAlive() && pairedWith.Held))
            axis.Update(0f);
    }

    private void FindPairedButton()
    {
        pairedWith = null;
        foreach (var other in SceneObject.FindObjectsOfType<AxisTouchButton>())
        {
            if (other != this && other.axisName == axisName)
                pairedWith = other;
        }
    }
}
