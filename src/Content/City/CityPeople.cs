using System.Numerics;
using Content.Characters;
using Engine;
using Game;

namespace Content.City;

/// <summary>
/// Puts the city's people and creatures in their places: a gang on a street corner up from the
/// hero's start, officers in front of the police station, civilians and raptors in the parks nearest
/// the start, and a shark in the harbour by the western port. Every faction's template is made and
/// registered; the placed ones get pools.
/// </summary>
public static class CityPeople
{
    public const int PoolSize = 6;

    private static readonly Vector2[] Huddle = [new(-0.8f, -0.6f), new(0.7f, -0.7f), new(-0.6f, 0.8f), new(0.8f, 0.6f), new(0f, 1.4f)];

    public static void Add(CityLayout layout, SceneObject city)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var controllers = NpcTemplates.CreateControllers();
        var phrases = NpcVoices.Create();
        var templates = new Dictionary<Faction, SceneObject>();
        foreach (var kind in NpcTemplates.Kinds)
        {
            var template = NpcTemplates.Create(kind.Faction, controllers, phrases);
            Runtime.Current.Templates.Register(template);
            templates[kind.Faction] = template;
        }
        var pool = PoolManager.Instance;
        pool.InitPoolingPrefab(controllers.Calm, PoolSize * 2);
        pool.InitPoolingPrefab(controllers.Fighter, PoolSize);

        var y = layout.KerbHeight;
        var corner = new Vector3(layout.SectorStart(1) + layout.StreetHalfWidth + 2f, y, layout.SectorStart(2) + layout.StreetHalfWidth + 2f);
        People(pool, "Gang corner", templates[Faction.Gang], corner, 4);
        var (px, pz) = layout.PoliceSector;
        var station = new Vector3(layout.SectorStart(px) + layout.StreetHalfWidth + 62f, y, layout.SectorStart(pz) + layout.StreetHalfWidth + 9f);
        People(pool, "Police station", templates[Faction.Police], station, 3);

        var parks = ParksNearest(city, layout.HeroStart);
        if (parks.Count > 0)
            People(pool, "Park", templates[Faction.Civilian], new Vector3(parks[0].X + 2f, y + 0.02f, parks[0].Z + 2f), 5);
        if (parks.Count > 1)
        {
            var yard = new Vector3(parks[1].X, y + 0.02f, parks[1].Z);
            Creatures("Raptors", yard, AnimalTemplates.CreateRaptor(yard + new Vector3(-3f, 0f, 0f), 90f), AnimalTemplates.CreateRaptor(yard + new Vector3(3f, 0f, 2f), 200f));
        }
        // Clear of the pier, which runs out from the middle of the port's quay.
        var harbour = new Vector3(layout.SectorStart(layout.PortColumns[0]) + layout.SectorSize * 0.25f, CityLayout.WaterHeight, (layout.QuayEdgeZ + layout.SectorStart(0)) / 2f);
        Creatures("Harbour", harbour, AnimalTemplates.CreateShark(harbour, 90f));
    }

    // Park centres by their distance from a point; equal distances keep the city's order.
    private static List<Vector3> ParksNearest(SceneObject city, Vector3 from)
    {
        var parks = new List<Vector3>();
        foreach (var sector in city.Transform.Children)
        {
            foreach (var child in sector.Children)
            {
                if (child.SceneObject.Name.StartsWith("Park ", StringComparison.Ordinal))
                    parks.Add(child.Position);
            }
        }
        return [.. parks.OrderBy(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(from.X, from.Z)))];
    }

    private static void People(PoolManager pool, string name, SceneObject template, Vector3 centre, int count)
    {
        pool.InitPoolingPrefab(template, PoolSize);
        var spots = new Vector3[count];
        var yaws = new float[count];
        for (var i = 0; i < count; i++)
        {
            var offset = Huddle[i % Huddle.Length];
            spots[i] = centre + new Vector3(offset.X, 0f, offset.Y);
            // Everyone turns to the middle of the group, as people who stand talking do.
            yaws[i] = MathF.Atan2(-offset.X, -offset.Y) * Mathx.Rad2Deg;
        }
        var group = Group(name, centre);
        group.Template = template;
        group.Spots = spots;
        group.Yaws = yaws;
    }

    private static void Creatures(string name, Vector3 at, params SceneObject[] placed) => Group(name, at).Placed = placed;

    private static NpcGroup Group(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var group = obj.AddComponent<NpcGroup>();
        obj.SetActive(true);
        return group;
    }
}
