using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>A square floor with its top at 0 and a grid of 8 m high blocks with streets between them; block tops are unreachable roofs.</summary>
internal static class CityGrid
{
    public static void Build(float size, float pitch, float street)
    {
        NavScene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        var blocks = (int)(size / pitch);
        var block = pitch - street;
        for (var i = 0; i < blocks; i++)
        {
            for (var j = 0; j < blocks; j++)
            {
                var x = -size * 0.5f + i * pitch + street * 0.5f + block * 0.5f;
                var z = -size * 0.5f + j * pitch + street * 0.5f + block * 0.5f;
                NavScene.Box(new Vector3(x, 4f, z), new Vector3(block, 8f, block), "block", PhysicsLayers.ComplexStaticObject);
            }
        }
    }
}
