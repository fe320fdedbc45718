using Engine;
using Game;
using Game.Character;

namespace Content.Combat;

/// <summary>The "entities" state: the damageable entities within 30 m of the hero, nearest first, at most 20.</summary>
public static class EntitiesState
{
    public const string Key = "entities";
    public const float Range = 30f;
    public const int MaxCount = 20;

    public static object Dump(HitEntity? player)
    {
        var list = new List<Dictionary<string, object?>>();
        if (!player.IsAlive())
            return list;
        var centre = player.Transform.Position;
        var near = new List<(float Distance, HitEntity Entity)>();
        foreach (var entity in SceneObject.FindObjectsOfType<HitEntity>())
        {
            // Body parts and ragdoll bones stand for a whole entity that is listed itself.
            if (entity == player || entity is BodyPartDamageReciever or RagdollDamageReciever || !entity.IsActiveAndEnabled)
                continue;
            var distance = System.Numerics.Vector3.Distance(centre, entity.Transform.Position);
            if (distance <= Range)
                near.Add((distance, entity));
        }
        // Ties go by name, so the order never depends on how the scene happens to be stored.
        foreach (var (distance, entity) in near.OrderBy(n => n.Distance).ThenBy(n => n.Entity.SceneObject.Name, StringComparer.Ordinal).Take(MaxCount))
        {
            list.Add(new Dictionary<string, object?>
            {
                ["name"] = entity.SceneObject.Name,
                ["faction"] = entity.Faction.ToString(),
                ["health"] = entity.Health.Current,
                ["dead"] = entity.Dead,
                ["distance"] = distance,
            });
        }
        return list;
    }
}
