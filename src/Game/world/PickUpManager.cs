using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game;

// Places world pickups; the world subsystem fills in the pickups themselves. Until then it keeps
// the list of what it was asked to drop.
public sealed class PickUpManager : Behaviour
{
    private static readonly RuntimeSlot<PickUpManager> InstanceSlot = new();

    public readonly List<string> Dropped = [];

    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    public static PickUpManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PickUpManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public void GenerateMoneyOnPoint(Vector3 position) => Dropped.Add($"Money {position}");

    public void GenerateHealthPackOnPoint(Vector3 position, HealthPackType type) => Dropped.Add($"HealthPack {type} {position}");

    public void GenerateBulletsOnPoint(Vector3 position, AmmoTypes type) => Dropped.Add($"Bullets {type} {position}");
}
