using System.Numerics;

namespace Engine;

// PERF: a bake first lays every static collider's box over the cells, so cells under no collider
// cast no ray and only cells a collider reaches into at head height get the capsule check.
public sealed partial class NavigationWorld
{
    private const byte FlagSolid = 1;
    private const byte FlagWater = 2;
    private const byte FlagHeadroom = 4;
    private const int MaxGroundRecasts = 4;
    private Collider[] _bakeColliders = new Collider[256];
    private readonly Collider[] _headroomHits = new Collider[8];
    private byte[] _bakeFlags = [];

    /// <summary>Bakes every sector of the grid.</summary>
    public void BakeAll()
    {
        for (var sz = 0; sz < Settings.SectorsZ; sz++)
        {
            for (var sx = 0; sx < Settings.SectorsX; sx++)
                BakeSector(sx, sz);
        }
    }

    /// <summary>Bakes the sectors within a distance of a point on the ground.</summary>
    public void BakeAround(Vector3 center, float radius)
    {
        var auto = AutoBake;
        AutoBake = true;
        EnsureBaked(center.X - radius, center.Z - radius, center.X + radius, center.Z + radius);
        AutoBake = auto;
    }

    /// <summary>Bakes (or bakes again, after the static world changed) one sector.</summary>
    public void BakeSector(int sx, int sz)
    {
        if (!InRange(sx, sz))
            throw new ArgumentOutOfRangeException(nameof(sx), $"No navigation sector ({sx}, {sz})");
        var sector = GetOrCreateSector(sx, sz);
        if (sector.Baked)
            UnlinkSector(sector);
        PhysicsWorld.Current.SyncTransforms();
        BakeCells(sector);
        sector.Baked = true;
        BuildRegions(sector);
        LinkSector(sector);
        CarveVersion++;
    }

    private void BakeCells(NavSector sector)
    {
        var s = Settings;
        var physics = PhysicsWorld.Current;
        var x0 = _minX + sector.X * s.SectorSize;
        var z0 = _minZ + sector.Z * s.SectorSize;
        if (_bakeFlags.Length != N2)
            _bakeFlags = new byte[N2];
        var flags = _bakeFlags;
        Array.Clear(flags);

        var half = new Vector3(s.SectorSize * 0.5f + s.AgentRadius, (s.MaxHeight - s.MinHeight) * 0.5f, s.SectorSize * 0.5f + s.AgentRadius);
        var center = new Vector3(x0 + s.SectorSize * 0.5f, (s.MaxHeight + s.MinHeight) * 0.5f, z0 + s.SectorSize * 0.5f);
        int count;
        while ((count = physics.OverlapBoxNonAlloc(center, half, _bakeColliders, Quaternion.Identity, s.StaticLayers | s.WaterLayers, QueryTriggers.Include)) == _bakeColliders.Length)
            _bakeColliders = new Collider[_bakeColliders.Length * 2];

        for (var i = 0; i < count; i++)
        {
            var c = _bakeColliders[i];
            var kind = ColliderKind(c);
            if (kind != 0)
                MarkFootprint(c.Bounds, x0, z0, 0f, kind);
        }

        var cosSlope = MathF.Cos(s.MaxSlope * MathF.PI / 180f);
        var depth = s.MaxHeight - s.MinHeight;
        for (var lz = 0; lz < N; lz++)
        {
            for (var lx = 0; lx < N; lx++)
            {
                var l = lz * N + lx;
                var top = new Vector3(x0 + (lx + 0.5f) * CellSize, s.MaxHeight, z0 + (lz + 0.5f) * CellSize);
                var ground = float.NaN;
                var normalY = 1f;
                if ((flags[l] & FlagSolid) != 0 && CastGround(physics, top, depth, out var hit))
                {
                    ground = hit.Point.Y;
                    normalY = hit.Normal.Y;
                }
                var surface = float.NaN;
                var floor = float.IsNaN(ground) ? s.MinHeight : ground;
                if ((flags[l] & FlagWater) != 0 && physics.Raycast(top, -Vector3.UnitY, out var water, s.MaxHeight - floor, s.WaterLayers, QueryTriggers.Include))
                    surface = water.Point.Y;
                if (s.WaterHeight > floor && !(surface >= s.WaterHeight))
                    surface = s.WaterHeight;
                byte area = NavSector.NoCell;
                var h = 0f;
                if (!float.IsNaN(surface))
                {
                    h = surface;
                    area = NavAreas.Water;
                }
                else if (!float.IsNaN(ground) && normalY >= cosSlope)
                {
                    h = ground;
                    area = NavAreas.Walkable;
                }
                sector.Heights[l] = h;
                sector.Areas[l] = area;
            }
        }

        for (var i = 0; i < count; i++)
        {
            var c = _bakeColliders[i];
            if (ColliderKind(c) == FlagSolid)
                MarkHeadroom(sector, c.Bounds, x0, z0);
            _bakeColliders[i] = null!;
        }
        for (var l = 0; l < N2; l++)
        {
            if ((flags[l] & FlagHeadroom) != 0 && sector.Areas[l] != NavSector.NoCell && Blocked(physics, sector, l, x0, z0))
                sector.Areas[l] = NavSector.NoCell;
        }
    }

    private byte ColliderKind(Collider c)
    {
        if (c.AttachedRigidbody is not null)
            return 0;
        var layer = 1 << (c.SceneObject.Layer & 31);
        if (c.IsTrigger)
            return (Settings.WaterLayers & layer) != 0 ? FlagWater : (byte)0;
        return (Settings.StaticLayers & layer) != 0 ? FlagSolid : (byte)0;
    }

    /// <summary>The first static surface under a point; moving bodies on the static layers are looked through.</summary>
    private bool CastGround(PhysicsWorld physics, Vector3 top, float depth, out RaycastHit hit)
    {
        var origin = top;
        for (var i = 0; i < MaxGroundRecasts; i++)
        {
            if (!physics.Raycast(origin, -Vector3.UnitY, out hit, depth - (top.Y - origin.Y), Settings.StaticLayers, QueryTriggers.Ignore))
                return false;
            if (hit.Collider!.AttachedRigidbody is null)
                return true;
            origin = hit.Point - Vector3.UnitY * 0.01f;
        }
        hit = default;
        return false;
    }

    private void MarkFootprint(Bounds b, float x0, float z0, float margin, byte flag)
    {
        GetCellRange(b, x0, z0, margin, out var ax, out var az, out var bx, out var bz);
        for (var lz = az; lz <= bz; lz++)
        {
            for (var lx = ax; lx <= bx; lx++)
                _bakeFlags[lz * N + lx] |= flag;
        }
    }

    private void MarkHeadroom(NavSector sector, Bounds b, float x0, float z0)
    {
        var s = Settings;
        GetCellRange(b, x0, z0, s.AgentRadius, out var ax, out var az, out var bx, out var bz);
        var minY = b.Min.Y;
        var maxY = b.Max.Y;
        for (var lz = az; lz <= bz; lz++)
        {
            for (var lx = ax; lx <= bx; lx++)
            {
                var l = lz * N + lx;
                var h = sector.Heights[l];
                if (maxY > h + s.MaxStepHeight && minY < h + s.AgentHeight)
                    _bakeFlags[l] |= FlagHeadroom;
            }
        }
    }

    private void GetCellRange(Bounds b, float x0, float z0, float margin, out int ax, out int az, out int bx, out int bz)
    {
        ax = Math.Max(0, (int)MathF.Ceiling((b.Min.X - margin - x0) / CellSize - 0.5f));
        az = Math.Max(0, (int)MathF.Ceiling((b.Min.Z - margin - z0) / CellSize - 0.5f));
        bx = Math.Min(N - 1, (int)MathF.Floor((b.Max.X + margin - x0) / CellSize - 0.5f));
        bz = Math.Min(N - 1, (int)MathF.Floor((b.Max.Z + margin - z0) / CellSize - 0.5f));
    }

    /// <summary>Whether an agent's capsule standing on the cell runs into a static collider.</summary>
    private bool Blocked(PhysicsWorld physics, NavSector sector, int l, float x0, float z0)
    {
        var s = Settings;
        var h = sector.Heights[l];
        var x = x0 + (l % N + 0.5f) * CellSize;
        var z = z0 + (l / N + 0.5f) * CellSize;
        var bottom = new Vector3(x, h + s.MaxStepHeight + s.AgentRadius, z);
        var top = new Vector3(x, h + s.AgentHeight - s.AgentRadius, z);
        var n = physics.OverlapCapsuleNonAlloc(bottom, top, s.AgentRadius, _headroomHits, s.StaticLayers, QueryTriggers.Ignore);
        var blocked = false;
        for (var i = 0; i < n; i++)
        {
            blocked |= _headroomHits[i].AttachedRigidbody is null;
            _headroomHits[i] = null!;
        }
        return blocked;
    }
}
