using Engine;

namespace Game.Traffic;

/// <summary>
/// The pedestrian mix of every sector with sidewalk points, made once from the markers in and
/// around it or, far from every marker, from the nearest markers weighted by distance; and the
/// checked draw from those mixes.
/// </summary>
public sealed class PedestrianMixes
{
    private readonly Dictionary<int, PrefabDistribution> sectorToPedestrianDestribution = [];
    private readonly HashSet<SceneObject> reported = new(ReferenceEqualityComparer.Instance);
    private bool reportedMissing;

    public IReadOnlyDictionary<int, PrefabDistribution> Sectors => sectorToPedestrianDestribution;

    /// <summary>Builds the mixes; <paramref name="sidewalkSectors"/> are the sectors holding sidewalk points.</summary>
    public void InitDistribution(IReadOnlyList<CivilianWeightObject> civilianWeightObjects, IEnumerable<int> sidewalkSectors, SectorManager sectors, bool debugShowLines)
    {
        var withSidewalks = new SortedSet<int>(sidewalkSectors);
        var mixes = sectorToPedestrianDestribution;
        mixes.Clear();
        var markerSectors = new int[civilianWeightObjects.Count];
        for (var m = 0; m < civilianWeightObjects.Count; m++)
        {
            var marker = civilianWeightObjects[m];
            var k = sectors.GetSector(marker.Transform.Position, marker);
            markerSectors[m] = k;
            CheckMarker(marker);
            if (k < 0)
                continue;
            mixes.TryAdd(k, marker.Distribution);
            foreach (var around in sectors.GetAroundSectors(k))
            {
                if (!withSidewalks.Contains(around))
                    continue;
                mixes[around] = mixes.TryGetValue(around, out var existing)
                    ? PrefabDistribution.AverageDistribution([existing, marker.Distribution])
                    : marker.Distribution;
            }
        }
        foreach (var sector in withSidewalks)
        {
            if (mixes.ContainsKey(sector))
                continue;
            var distances = new Dictionary<PrefabDistribution, float>(ReferenceEqualityComparer.Instance);
            var nearest = float.MaxValue;
            for (var m = 0; m < civilianWeightObjects.Count; m++)
            {
                if (markerSectors[m] >= 0)
                    nearest = MathF.Min(nearest, sectors.DistanceInSectors(sector, markerSectors[m]));
            }
            for (var m = 0; m < civilianWeightObjects.Count; m++)
            {
                if (markerSectors[m] < 0)
                    continue;
                var d = sectors.DistanceInSectors(sector, markerSectors[m]);
                if (d <= nearest)
                    distances.TryAdd(civilianWeightObjects[m].Distribution, d);
            }
            var mix = PrefabDistribution.AverageDistanceDistribution(distances);
            mixes[sector] = mix;
            if (debugShowLines)
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sector #{0}\n{1}", sector, mix.GetStatusForLog()));
        }
    }

    /// <summary>
    /// A pedestrian template drawn from the sector's mix, or null: for a sector without a mix, an
    /// empty mix, or a drawn chance that is no character (such a draw spawns nothing, and each
    /// bad template is reported once).
    /// </summary>
    public SceneObject? DrawPedestrian(int sector, GameRandom random)
    {
        if (!sectorToPedestrianDestribution.TryGetValue(sector, out var mix) || mix.Chances.Count == 0)
            return null;
        var drawn = mix.GetRandomPrefab(random);
        if (drawn is null)
        {
            if (!reportedMissing)
                Log.Error($"Pedestrians of sector {sector}: a chance of the mix has no template, so nothing is spawned for it");
            reportedMissing = true;
            return null;
        }
        if (drawn.GetComponent<BaseNPC>() is not null)
            return drawn;
        if (reported.Add(drawn))
            Log.Error($"Pedestrians: {drawn.Name} is not a character, so nothing is spawned for it");
        return null;
    }

    private static void CheckMarker(CivilianWeightObject marker)
    {
        foreach (var chance in marker.Distribution.Chances)
        {
            if (chance.Prefab is null)
                Log.Error("not found in : " + marker.SceneObject.Name);
            else if (chance.Prefab.GetComponent<BaseNPC>() is null)
                Log.Error($"{marker.SceneObject.Name}: {chance.Prefab.Name} has no BaseNPC");
            else
                PoolManager.Instance.InitPoolingPrefab(chance.Prefab, 2);
        }
    }
}
