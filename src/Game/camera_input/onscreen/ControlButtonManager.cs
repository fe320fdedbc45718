/*
 * Owns a virtual axis from enable to disable and passes the values given to SetAxis on to it.
 */
using Engine;

namespace Game;

// The pedals: interface buttons write one virtual axis through SetAxis.
public sealed class ControlButtonManager : Behaviour
{
    public string AxisName { get; set; } = "Vertical";

    public VirtualAxis? VirtualAxis { get; private set; }

    protected override void OnEnable() => VirtualAxis = new VirtualAxis(AxisName);

    protected override void OnDisable()
    {
        VirtualAxis?.Remove();
        VirtualAxis = null;
    }

    public void SetAxis(float value)
    {
        // Calls while disabled are dropped, so no axis is tracked again after OnDisable removed
        // it.
        if (!IsActiveAndEnabled)
            return;
        VirtualAxis = VirtualAxis.Track(VirtualAxis, AxisName, true);
        VirtualAxis!.Update(value);
    }
}
