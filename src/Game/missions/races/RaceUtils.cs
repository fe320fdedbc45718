using System.Numerics;
using Game.Vehicle;

namespace Game.Missions;

public static class RaceUtils
{
    /// <summary>A blocked car takes no driving input; a blocked motorbike counts as crashed.</summary>
    public static void BlockVehicleControl(VehicleController? controller, bool block)
    {
        if (controller is null)
            return;
        controller.IsInitialized = !block;
        if (controller is BikeController bike)
            bike.crashed = block;
    }

    /// <summary>Points the HUD's static mark at the next checkpoint, or takes it away.</summary>
    public static void RefreshCheckPointArrow(Engine.Transform? target, bool activate)
    {
        if (Game.UI.UIMarkManager.Instance is not { } marks)
            return;
        var on = activate && target is not null;
        marks.TargetStaticMark = on ? target : null;
        marks.ActivateStaticMark(on);
    }

    public static Vector3[] CalculateGridAdvanced(Vector3[] positions, Quaternion rotation)
    {
        var turned = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
            turned[i] = Vector3.Transform(positions[i], rotation);
        return turned;
    }

    public static void SwapElements<T>(IList<T> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);
}
