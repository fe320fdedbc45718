namespace Game.UI;

public sealed partial class PhoneCallCheatsManager
{
    // The list's vehicles by position; the names serve the log line only, the index is what counts.
    public enum SpawnVehicleType
    {
        Ambulance,
        Cervo,
        Hummer,
        Jeep,
        Limusine,
        PoliceCar,
        PoliceJeep,
        Pregunta,
        SkyRay,
        SteelSnake,
        Taxi,
        Universal,
        ZBird,
        SimpleCar,
        Ferrari,
        Skull,
        Steam,
        Motocrosser,
        RateSpace,
        ShadowFighter,
        Monster,
        MisterSmall,
        Tesla,
        NimbusOver9K,
        Tank,
        Helicopter,
        Bus,
        Jetski,
        Boat,
        Dog,
        Horse,
        Velociraptor,
        TRex,
        Spinosaurus,
        Brachiosaurus,
        Shark,
        none,
    }

    /// <summary>The list name of an entry index; past the list's end, or -1, it is "none".</summary>
    public static string SpawnVehicleTypeName(int index) =>
        index >= 0 && index < (int)SpawnVehicleType.none ? ((SpawnVehicleType)index).ToString() : nameof(SpawnVehicleType.none);
}
