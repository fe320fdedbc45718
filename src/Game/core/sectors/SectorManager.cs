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
    private int[] activeSectors = [];
    private int[] debugActiveSectors = [];
    private int[] debugDeactiveSectors = [];
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;
    // Who has been reported outside the grid and not seen back inside since, so each departure is
    // logged once instead of at every check. Membership only: nothing iterates it in order.
    private readonly HashSet<object> reportedOutside = new(ReferenceEqualityComparer.Instance);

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
        if (sector < 0 || sector >= SectorCount)
            return [];
        GetSectorCoords(sector, out var cx, out var cz);
        var list = new List<int>(9);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var n = SectorByCoords(cx + dx, cz + dz);
                if (n >= 0)
                    list.Add(n);
            }
        }
        list.Add(sector);
        return [.. list];
    }

    public bool IsInActiveSector(Vector3 position) => IsInActiveSector(position, null);

    public bool IsInActiveSector(Vector3 position, object? subject)
    {
        var s = GetSector(position, subject);
        return s == viewerSector || Array.IndexOf(activeSectors, s) >= 0;
    }

    /// <summary>The active set followed by the viewer's sector once more.</summary>
    public int[] GetAllActiveSectors()
    {
        var all = new int[activeSectors.Length + 1];
        activeSectors.CopyTo(all, 0);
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
            activeSectors = GetAroundSectors(viewerSector);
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
        var next = new List<int>(GetAroundSectors(c));
        if (speed > ExtraSectorsAtVelocity && c >= 0)
        {
            var d = speed > 0.00001f ? v / speed : Vector3.Zero;
            GetSectorCoords(c, out var x, out var z);
            var ax = x + (MathF.Abs(d.X) > 0.3f ? Math.Sign(d.X) : 0);
            var az = z + (MathF.Abs(d.Z) > 0.3f ? Math.Sign(d.Z) : 0);
            var ahead = SectorByCoords(ax, az);
            if (ahead >= 0)
            {
                foreach (var n in GetAroundSectors(ahead))
                {
                    if (!next.Contains(n))
                        next.Add(n);
                }
            }
        }
        var activated = next.Where(s => Array.IndexOf(activeSectors, s) < 0).ToArray();
        var deactivated = activeSectors.Where(s => !next.Contains(s)).ToArray();
        if (IsDebug)
        {
            debugActiveSectors = activated;
            debugDeactiveSectors = deactivated;
        }
        activateSectors?.Invoke(activated);
        deactivateSectors?.Invoke(deactivated);
        activeSectors = [.. next];
        viewerSector = c;
    }

    private static bool IsGone(object subject) => subject is EngineObject o && !o.IsAlive();
}
