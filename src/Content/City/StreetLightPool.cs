using System.Numerics;
using Engine;

namespace Content.City;

/// <summary>
/// The city has hundreds of street lamps but the renderer lights each picture with a few point
/// lights only, so a handful of real lights move to the lamps nearest the viewer now and then.
/// </summary>
public sealed class StreetLightPool : Behaviour
{
    private Vector3[] _lamps = [];
    private Light[] _lights = [];
    private int[] _nearest = [];
    private float[] _distances = [];
    private float _refresh = 0.5f;
    private float _next;

    /// <summary>Lamp positions the lights may stand at, in world space.</summary>
    public IReadOnlyList<Vector3> Lamps => _lamps;

    public IReadOnlyList<Light> Lights => _lights;

    public void Configure(CityLayout layout, CityPalette palette, Vector3[] lamps)
    {
        _lamps = lamps;
        _refresh = layout.PointLightRefreshSeconds;
        var count = Math.Min(layout.PointLightCount, lamps.Length);
        _lights = new Light[count];
        _nearest = new int[count];
        _distances = new float[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject($"Street light {i}");
            obj.Transform.SetParent(Transform, false);
            var light = obj.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Colour = palette.LampLight;
            light.Intensity = layout.PointLightIntensity;
            light.Range = layout.PointLightRange;
            _lights[i] = light;
        }
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        var now = Runtime.Current.Time.UnscaledTime;
        if (now < _next)
            return;
        _next = now + _refresh;
        Refresh();
    }

    /// <summary>Moves the lights to the lamps nearest the main camera.</summary>
    public void Refresh()
    {
        if (_lights.Length == 0 || Camera.Main is not { } camera)
            return;
        var eye = camera.Transform.Position;
        var n = 0;
        for (var i = 0; i < _lamps.Length; i++)
        {
            var d = Vector3.DistanceSquared(_lamps[i], eye);
            if (n == _nearest.Length && d >= _distances[n - 1])
                continue;
            // PERF: insertion into a short sorted array, no sorting of all lamps and no allocation.
            var at = n < _nearest.Length ? n++ : n - 1;
            while (at > 0 && _distances[at - 1] > d)
            {
                _distances[at] = _distances[at - 1];
                _nearest[at] = _nearest[at - 1];
                at--;
            }
            _distances[at] = d;
            _nearest[at] = i;
        }
        for (var i = 0; i < n; i++)
            _lights[i].Transform.Position = _lamps[_nearest[i]];
    }
}
