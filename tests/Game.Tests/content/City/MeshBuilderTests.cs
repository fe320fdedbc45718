using System.Numerics;
using Content.City;
using Engine;

namespace Game.Tests.Content.City;

/// <summary>The sector mesh builder: appended pieces keep their world places and their triangles, after what was there.</summary>
public sealed class MeshBuilderTests
{
    [Fact]
    public void AppendedGeometryKeepsItsWorldPlaceAndComesAfter()
    {
        var first = new MeshBuilder { Origin = new Vector3(10f, 0f, 10f) };
        first.AddFlat(0f, 0f, 1f, 1f, 0f, Colour.White);
        var second = new MeshBuilder { Origin = new Vector3(-5f, 2f, 0f) };
        second.AddBox(new Vector3(3f, 0f, 3f), new Vector3(4f, 1f, 4f), Colour.Black);

        first.Append(second);
        var mesh = first.ToMesh("Joined")!;

        Assert.Equal(4 + 20, mesh.Vertices.Length);
        Assert.Equal(6 + 30, mesh.Indices.Length);
        // The box's corners are back at their world places, seen from the first builder's origin.
        Assert.Equal(new Vector3(4f, 1f, 4f) - first.Origin, mesh.Vertices.Skip(4).Aggregate(Vector3.Max));
        Assert.Equal(new Vector3(3f, 0f, 3f) - first.Origin, mesh.Vertices.Skip(4).Aggregate(Vector3.Min));
        Assert.All(mesh.Indices.Take(6), i => Assert.InRange(i, 0, 3));
        Assert.All(mesh.Indices.Skip(6), i => Assert.InRange(i, 4, 23));
        Assert.Equal(Colour.Black, mesh.Colours![^1]);
    }
}
