using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The square grid of city sectors centred on this object. The viewer's sector and its neighbours
/// are active, and the neighbourhood of the sector ahead too while the viewer moves fast; every
/// change of that set is reported as the sectors switched on and the sectors switched off.
/// </summary>
public sealed class SectorManager : Behaviour
{
    public const float VelocityEpsilon = 0.1f;
    public const float ExtraSectorsAtVelocity = 15f;
    public const string OutOfNetMessage = "Out of sector net";
    private static readonly RuntimeSlot<SectorManager> InstanceSlot = new();

    public float SectorSize = 100f;
    public int SectorLineCount = 10;
    public float SectorUpdateTime = 2f;
    public float SectorUpdateTimeSpeedFactor = 0.2f;
    public bool IsDebug;

    private SlowUpdateProc? sectorUpdateProc;
    private Transform? dynamicWorldCenter;
    private int viewerSector = -1;
    // The viewer's neighbourhood and the one ahead of it: at most two overlapping squares of nine.
    private const int MostActive = 18;
    // PERF: a change of sector allocates nothing: the active set and the next one are two buffers
    // that swap, and the arrays handed to the listeners are lent, one made per length up front.
    private List<int> activeSectors = new(MostActive);
    private List<int> nextSectors = new(MostActive);
    private readonly List<int> changedScratch = new(MostActive);
    private readonly List<int[]> lentActivated = LendingPool();
    private readonly List<int[]> lentDeactivated = LendingPool();
    private int[] debugActiveSectors = [];
    private int[] debugDeactiveSectors = [];
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;
    // Who has been reported outside the grid and not seen back inside since, so each departure is
    // logged once instead of at every check. Membership only: nothing iterates it in order.
    private readonly HashSet<object> reportedOutside = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Hears the sectors switched on or off. The array is lent for the call and reused by later
    /// changes: copy it to keep it, and do not write to it.
    /// </summary>
    public delegate void SectorStatusChange(int[] sectors);

    private event SectorStatusChange? activateSectors;

    private event SectorStatusChange? deactivateSectors;

    public static SectorManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("SectorManager is not initialized");

    // For checks that run often in scenes that may have no grid: no throw and no scene search.
    internal static SectorManager? Current => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public int SectorCount => SectorLineCount * SectorLineCount;

    public int ViewerSector => viewerSector;

    public float MeasuredSpeed => dynamicCenterVelocity.Length();

    /// <summary>The current period of the sector check, in seconds.</summary>
    public float SectorUpdatePeriod => sectorUpdateProc?.UpdateTime ?? 1f;

    public IReadOnlyList<int> DebugActiveSectors => debugActiveSectors;

    public IReadOnlyList<int> DebugDeactiveSectors => debugDeactiveSectors;

    public Vector3 DynamicWorldCenter => Viewer()?.Position ?? Transform.Position;

    /// <summary>Doubled while the viewer moves faster than the look-ahead speed (traffic spawns farther out then).</summary>
    public float DynamicSectorSize => IsExtraSectors() ? SectorSize * 2f : SectorSize;

    public bool IsExtraSectors() => dynamicCenterVelocity.Length() > ExtraSectorsAtVelocity;

    private float Half => SectorSize * SectorLineCount / 2f;

    public Vector3 StartPoint()
    {
        var p = Transform.Position;
        return new Vector3(p.X - Half, p.Y, p.Z - Half);
    }

    public Vector3 EndPoint()
    {
        var p = Transform.Position;
        return new Vector3(p.X + Half, p.Y, p.Z + Half);
    }

    public int GetSector(Vector3 position) => GetSector(position, null);

    /// <summary>
    /// The sector of something's position. Named, a thing outside the grid is logged the first time it
    /// is found there and again only after it has been back inside; unnamed, every call outside logs.
    /// </summary>
    public int GetSector(Vector3 position, object? subject)
    {
        var start = StartPoint();
        var end = EndPoint();
        if (position.X < start.X || position.X > end.X || position.Z < start.Z || position.Z > end.Z)
        {
            if (subject is null || reportedOutside.Add(subject))
                Log.Error(OutOfNetMessage);
            return -1;
        }
        if (subject is not null && reportedOutside.Count > 0)
            reportedOutside.Remove(subject);
        var x = (int)((position.X - start.X) / SectorSize);
        var z = (int)((position.Z - start.Z) / SectorSize);
        return SectorByCoords(x, z);
    }

    public int SectorByCoords(int x, int z) =>
        x < 0 || z < 0 || x >= SectorLineCount || z >= SectorLineCount ? -1 : x + z * SectorLineCount;

    public void GetSectorCoords(int sector, out int x, out int z)
    {
        x = sector % SectorLineCount;
        z = sector / SectorLineCount;
    }

    public Vector3 GetSectorCenter(int sector)
    {
        GetSectorCoords(sector, out var x, out var z);
        var start = StartPoint();
        return new Vector3(start.X + (x + 0.5f) * SectorSize, start.Y, start.Z + (z + 0.5f) * SectorSize);
    }

    public float DistanceInSectors(int a, int b)
    {
        GetSectorCoords(a, out var ax, out var az);
        GetSectorCoords(b, out var bx, out var bz);
        return MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));
    }

    /// <summary>The neighbours of a sector (column offsets outer, row offsets inner), then the sector itself.</summary>
    public int[] GetAroundSectors(int sector)
    {
        var list = new List<int>(9);
        AddAroundSectors(sector, list);
        return [.. list];
    }

    private void AddAroundSectors(int sector, List<int> into)
    {
        if (sector < 0 || sector >= SectorCount)
            return;
        GetSectorCoords(sector, out var cx, out var cz);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var n = SectorByCoords(cx + dx, cz + dz);
                if (n >= 0 && !into.Contains(n))
                    into.Add(n);
            }
        }
        if (!into.Contains(sector))
            into.Add(sector);
    }

    public bool IsInActiveSector(Vector3 position) => IsInActiveSector(position, null);

    public bool IsInActiveSector(Vector3 position, object? subject)
    {
        var s = GetSector(position, subject);
        return s == viewerSector || activeSectors.Contains(s);
    }

    /// <summary>The active set followed by the viewer's sector once more.</summary>
    public int[] GetAllActiveSectors()
    {
        var all = new int[activeSectors.Count + 1];
        activeSectors.CopyTo(all);
        all[^1] = viewerSector;
        return all;
    }

    public void GetAllActiveSectorsNonAlloc(List<int> into)
    {
        into.AddRange(activeSectors);
        into.Add(viewerSector);
    }

    public void AddOnActivateListener(SectorStatusChange callback) => activateSectors += callback;

    public void AddOnDeactivateListener(SectorStatusChange callback) => deactivateSectors += callback;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value.IsAlive())
            return;
        InstanceSlot.Value = this;
        sectorUpdateProc = new SlowUpdateProc(SectorUpdate, 1f);
        var viewer = Viewer();
        dynamicWorldCenterOld = viewer?.Position ?? Transform.Position;
        if (viewer is not null)
        {
            viewerSector = GetSector(dynamicWorldCenterOld, viewer);
            AddAroundSectors(viewerSector, activeSectors);
        }
    }

    protected override void OnPhysicsStep() => sectorUpdateProc?.ProceedOnFixedUpdate();

    private Transform? Viewer()
    {
        if (!dynamicWorldCenter.IsAlive())
            dynamicWorldCenter = Camera.Main?.Transform;
        return dynamicWorldCenter.IsAlive() ? dynamicWorldCenter : null;
    }

    private void SectorUpdate()
    {
        var viewer = Viewer();
        if (viewer is null)
            return;
        var position = viewer.Position;
        var dt = sectorUpdateProc!.DeltaTime;
        var v = dt > 0f ? (position - dynamicWorldCenterOld) / dt : Vector3.Zero;
        v.Y = 0f;
        if (v.Length() < VelocityEpsilon)
            v = Vector3.Zero;
        dynamicCenterVelocity = v;
        var speed = v.Length();
        sectorUpdateProc.UpdateTime = SectorUpdateTime / (speed * SectorUpdateTimeSpeedFactor + 1f);

        if (reportedOutside.Count > 0)
            reportedOutside.RemoveWhere(IsGone);
        var c = GetSector(position, viewer);
        if (c != viewerSector)
            ChangeViewerSector(c, v, speed);
        dynamicWorldCenterOld = position;
    }

    private void ChangeViewerSector(int c, Vector3 v, float speed)
    {
        var ahead = -1;
        if (speed > ExtraSectorsAtVelocity && c >= 0)
        {
            var d = speed > 0.00001f ? v / speed : Vector3.Zero;
            GetSectorCoords(c, out var x, out var z);
            var ax = x + (MathF.Abs(d.X) > 0.3f ? Math.Sign(d.X) : 0);
            var az = z + (MathF.Abs(d.Z) > 0.3f ? Math.Sign(d.Z) : 0);
            ahead = SectorByCoords(ax, az);
        }
        var next = nextSectors;
        next.Clear();
        AddAroundSectors(c, next);
        if (ahead >= 0)
            AddAroundSectors(ahead, next);

        changedScratch.Clear();
        foreach (var s in next)
        {
            if (!activeSectors.Contains(s))
                changedScratch.Add(s);
        }
        var activated = Lend(lentActivated, changedScratch);
        changedScratch.Clear();
        foreach (var s in activeSectors)
        {
            if (!next.Contains(s))
                changedScratch.Add(s);
        }
        var deactivated = Lend(lentDeactivated, changedScratch);
        if (IsDebug)
        {
            debugActiveSectors = [.. activated];
            debugDeactiveSectors = [.. deactivated];
        }
        activateSectors?.Invoke(activated);
        deactivateSectors?.Invoke(deactivated);
        nextSectors = activeSectors;
        activeSectors = next;
        viewerSector = c;
    }

    private static List<int[]> LendingPool()
    {
        var pool = new List<int[]>(MostActive);
        for (var n = 1; n <= MostActive; n++)
            pool.Add(new int[n]);
        return pool;
    }

    /// <summary>The sectors in an array of their exact length from the pool, lent until the next change.</summary>
    private static int[] Lend(List<int[]> pool, List<int> sectors)
    {
        var n = sectors.Count;
        if (n == 0)
            return [];
        while (pool.Count < n)
            pool.Add(new int[pool.Count + 1]);
        var lent = pool[n - 1];
        sectors.CopyTo(lent);
        return lent;
    }

    private static bool IsGone(object subject) => subject is EngineObject o && !o.IsAlive();
}
