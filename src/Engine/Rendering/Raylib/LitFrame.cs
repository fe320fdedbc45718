using System.Numerics;

namespace Engine;

/// <summary>The light and fog uniforms of one camera's picture, in raylib's space; its arrays are reused every frame.</summary>
internal sealed class LitFrame
{
    public Vector3 ViewPosition;
    public Vector3 SunDirection;
    public Vector3 SunColour;
    public Vector3 AmbientColour;
    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[FrameLights.MaxPointLights];

    /// <summary>Colour times intensity, with the range in w.</summary>
    public readonly Vector4[] PointColours = new Vector4[FrameLights.MaxPointLights];

    /// <summary>0 off, 1 linear, 2 exponential, 3 exponential squared.</summary>
    public int FogMode;
    public Vector3 FogColour;

    /// <summary>Start, end, density.</summary>
    public Vector3 FogParams;

    public void Fill(FrameLights lights, RenderSettings settings, Vector3 cameraPosition)
    {
        ViewPosition = RaylibSpace.Point(cameraPosition);
        var sun = lights.Directional;
        if (sun.IsAlive())
        {
            SunDirection = Vector3.Normalize(RaylibSpace.Direction(sun.Transform.Forward));
            SunColour = Rgb(sun.Colour) * sun.Intensity;
        }
        else
        {
            SunDirection = -Vector3.UnitY;
            SunColour = Vector3.Zero;
        }
        AmbientColour = Rgb(settings.AmbientColour) * settings.AmbientIntensity;
        var points = lights.Points;
        PointCount = points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            PointPositions[i] = RaylibSpace.Point(p.Transform.Position);
            PointColours[i] = new Vector4(Rgb(p.Colour) * p.Intensity, p.Range);
        }
        FogMode = settings.FogEnabled ? 1 + (int)settings.FogMode : 0;
        FogColour = Rgb(settings.FogColour);
        FogParams = new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
    }

    /// <summary>
    /// One bit per point light whose range reaches into the box (raylib's space): beyond its range a
    /// light adds nothing, so a batch is shaded with only these and looks the same.
    /// </summary>
    public int LightsReaching(Vector3 min, Vector3 max)
    {
        var mask = 0;
        for (var i = 0; i < PointCount; i++)
        {
            var p = PointPositions[i];
            var range = PointColours[i].W;
            if (Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p) < range * range)
                mask |= 1 << i;
        }
        return mask;
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
