using System.Numerics;

namespace Engine;

/// <summary>
/// The lights one camera's picture is lit by: the main directional light and at most
/// <see cref="MaxPointLights"/> point lights, the ones that matter most to the view. Chosen once per
/// camera so every object (and every instanced batch) shares one set of light uniforms.
/// </summary>
internal sealed class FrameLights
{
    public const int MaxPointLights = 8;
    private readonly Light[] _points = new Light[MaxPointLights];
    private readonly float[] _scores = new float[MaxPointLights];

    public Light? Directional { get; private set; }

    public int PointCount { get; private set; }

    public ReadOnlySpan<Light> Points => _points.AsSpan(0, PointCount);

    public void Choose(List<Light> lights, Vector3 cameraPosition, ReadOnlySpan<Plane> frustum)
    {
        Directional = null;
        Array.Clear(_points);
        PointCount = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional)
            {
                Directional ??= light;
                continue;
            }
            if (light.Intensity <= 0f || light.Range <= 0f)
                continue;
            var position = light.Transform.Position;
            if (!FrustumTest.IntersectsSphere(frustum, position, light.Range))
                continue;
            // Bright and near wins: full intensity at the camera, half at one range away.
            var distance = Vector3.Distance(position, cameraPosition) / light.Range;
            Insert(light, light.Intensity / (1f + distance * distance));
        }
    }

    private void Insert(Light light, float score)
    {
        var at = PointCount;
        while (at > 0 && _scores[at - 1] < score)
            at--;
        if (at >= MaxPointLights)
            return;
        var last = Math.Min(PointCount, MaxPointLights - 1);
        for (var i = last; i > at; i--)
        {
            _points[i] = _points[i - 1];
            _scores[i] = _scores[i - 1];
        }
        _points[at] = light;
        _scores[at] = score;
        PointCount = Math.Min(PointCount + 1, MaxPointLights);
    }
}
