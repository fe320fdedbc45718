using System.Numerics;
using Engine;

namespace Content.City;

public sealed partial class CityBuilder
{
    // Window bands per floor, metres above the floor: plain, curtain glass, narrow.
    private static readonly (float Bottom, float Top)[] WindowStyles = [(0.9f, 2.5f), (0.35f, 3.2f), (1.1f, 2.2f)];

    /// <summary>A block of buildings on a grid of lots with alleys between them; now and then a lot stays open.</summary>
    private void BuildBlock()
    {
        var (min, max) = Plinth($"Block {_index}", _palette.Courtyard);
        var xs = Splits(min.X, max.X, _random.Range(2, 4));
        var zs = Splits(min.Y, max.Y, _random.Range(2, 4));
        var alley = _layout.AlleyWidth / 2f;
        var b = 0;
        Vector2? openLot = null;
        for (var i = 0; i + 1 < xs.Length; i++)
        {
            for (var j = 0; j + 1 < zs.Length; j++)
            {
                var lotMin = new Vector2(xs[i] + (i > 0 ? alley : 0f), zs[j] + (j > 0 ? alley : 0f));
                var lotMax = new Vector2(xs[i + 1] - (i + 2 < xs.Length ? alley : 0f), zs[j + 1] - (j + 2 < zs.Length ? alley : 0f));
                if (_random.Value < _layout.EmptyLotChance)
                {
                    openLot ??= (lotMin + lotMax) / 2f;
                    continue;
                }
                Building($"Building {_index}.{b++}", lotMin, lotMax, BuildingHeight((lotMin + lotMax) / 2f));
            }
        }
        SidewalkProps(min - new Vector2(_layout.SidewalkWidth), max + new Vector2(_layout.SidewalkWidth));
        var loose = openLot ?? new Vector2(min.X - _layout.SidewalkWidth / 2f, (min.Y + max.Y) / 2f);
        for (var i = 0; i < _layout.LoosePropsPerBlock; i++)
            LooseProp($"Crate {_index}.{i}", new Vector3(loose.X + i * 1.5f, Kerb, loose.Y), crate: true);
    }

    /// <summary>Cut points from min to max into n pieces of roughly even length.</summary>
    private float[] Splits(float min, float max, int n)
    {
        var weights = new float[n];
        var sum = 0f;
        for (var i = 0; i < n; i++)
            sum += weights[i] = Range(0.75f, 1.25f);
        var cuts = new float[n + 1];
        cuts[0] = min;
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            run += weights[i];
            cuts[i + 1] = min + (max - min) * run / sum;
        }
        cuts[n] = max;
        return cuts;
    }

    /// <summary>Towers near downtown, low rises at the edges, in whole floors plus a parapet.</summary>
    private float BuildingHeight(Vector2 at)
    {
        var d = Vector2.Distance(at, _layout.DowntownCentre);
        var f = Mathx.Clamp01(1f - d / _layout.DowntownRadius);
        var top = _layout.MinBuildingHeight + (_layout.MaxBuildingHeight - _layout.MinBuildingHeight) * f * f;
        var h = Mathx.LerpUnclamped(_layout.MinBuildingHeight, top, 0.25f + 0.75f * _random.Value) + _random.Value * 8f;
        var floors = Math.Max(2, (int)MathF.Round(h / _layout.FloorHeight));
        return floors * _layout.FloorHeight + 0.8f;
    }

    private void Building(string name, Vector2 min, Vector2 max, float height)
    {
        var facade = Pick(_palette.Facades);
        var glass = Pick(_palette.Glass);
        var style = WindowStyles[height > 40f && _random.Value < 0.45f ? 1 : _random.Range(0, WindowStyles.Length)];
        var baseMin = new Vector3(min.X, Kerb, min.Y);
        var baseMax = new Vector3(max.X, Kerb + height, max.Y);
        BuildingPart(name, baseMin, baseMax, facade, glass, style, shopfront: true);
        var roofMin = baseMin;
        var roofMax = baseMax;
        if (height > 45f && _random.Value < _layout.SetbackChance)
        {
            var size = MathF.Min(max.X - min.X, max.Y - min.Y);
            var inset = size * Range(0.12f, 0.28f);
            roofMin = new Vector3(min.X + inset, baseMax.Y, min.Y + inset);
            roofMax = new Vector3(max.X - inset, baseMax.Y + height * Range(0.2f, 0.5f), max.Y - inset);
            BuildingPart(name + " top", roofMin, roofMax, facade, glass, style, shopfront: false);
        }
        var units = _random.Range(0, 3);
        for (var u = 0; u < units; u++)
        {
            var w = Range(2f, 4.5f);
            var d = Range(2f, 4.5f);
            var cx = Range(roofMin.X + w, roofMax.X - w);
            var cz = Range(roofMin.Z + d, roofMax.Z - d);
            var unitMin = new Vector3(cx - w / 2f, roofMax.Y, cz - d / 2f);
            SolidBox($"{name} roof {u}", unitMin, unitMin + new Vector3(w, Range(1.2f, 3f), d), _palette.RoofUnit);
        }
    }

    private void BuildingPart(string name, Vector3 min, Vector3 max, Colour facade, Colour glass, (float Bottom, float Top) style, bool shopfront)
    {
        _walls.AddBox(min, max, facade, _palette.Roof);
        StaticBox(name, min, max);
        Windows(min, max, glass, style, shopfront);
    }

    /// <summary>One band of glass per floor round the four faces, standing a hair off the wall.</summary>
    private void Windows(Vector3 min, Vector3 max, Colour glass, (float Bottom, float Top) style, bool shopfront)
    {
        const float Off = 0.05f;
        const float Inset = 0.9f;
        var floor = _layout.FloorHeight;
        for (var y = min.Y; y + floor <= max.Y - 0.4f; y += floor)
        {
            var ground = shopfront && y == min.Y;
            var y1 = y + (ground ? 0.3f : style.Bottom);
            var y2 = y + (ground ? 3f : style.Top);
            if (max.X - min.X > 2f * Inset + 1f)
            {
                _windows.AddQuad(new(min.X + Inset, y1, max.Z + Off), new(max.X - Inset, y1, max.Z + Off), new(max.X - Inset, y2, max.Z + Off), new(min.X + Inset, y2, max.Z + Off), Vector3.UnitZ, glass);
                _windows.AddQuad(new(min.X + Inset, y1, min.Z - Off), new(max.X - Inset, y1, min.Z - Off), new(max.X - Inset, y2, min.Z - Off), new(min.X + Inset, y2, min.Z - Off), -Vector3.UnitZ, glass);
            }
            if (max.Z - min.Z > 2f * Inset + 1f)
            {
                _windows.AddQuad(new(max.X + Off, y1, min.Z + Inset), new(max.X + Off, y1, max.Z - Inset), new(max.X + Off, y2, max.Z - Inset), new(max.X + Off, y2, min.Z + Inset), Vector3.UnitX, glass);
                _windows.AddQuad(new(min.X - Off, y1, min.Z + Inset), new(min.X - Off, y1, max.Z - Inset), new(min.X - Off, y2, max.Z - Inset), new(min.X - Off, y2, min.Z + Inset), -Vector3.UnitX, glass);
            }
        }
    }
}
