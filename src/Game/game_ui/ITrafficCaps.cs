namespace Game;

/// <summary>What the quality settings set on the running traffic: how many cars and people it keeps around.</summary>
public interface ITrafficCaps
{
    int MaxCountVehicles { set; }

    int MaxCountPedestrians { set; }
}
