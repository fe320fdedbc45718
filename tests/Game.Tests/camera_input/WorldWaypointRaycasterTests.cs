/*
 * Casts a ray straight down from height 10 through real box colliders and checks what the world
 * raycaster reports. Both colliders on the ray come back as hits, and IsPlainCollision marks the
 * one that counts as ground. xUnit builds a new instance for each case, so each gets its own
 * Runtime, released in Dispose.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class WorldWaypointRaycasterTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheWorldReportsSolidGroundAndTriggersAlongTheRay()
    {
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0f, 3f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        _rt.Step(0.02f);

        var hits = WorldWaypointRaycaster.Instance.RaycastAll(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY)).ToArray();
        Assert.Equal(2, hits.Length);
        var solid = Assert.Single(hits, h => h.IsPlainCollision);
        // The ground box is 1 high and centred on the origin, so its top is at 0.5.
        Assert.Equal(0.5f, solid.Point.Y, 3);
        Assert.Contains(hits, h => !h.IsPlainCollision);
    }

    // Whatever the camera passes by is no ground either: the hero, ignored and see-through colliders.
    [Theory]
    [InlineData("Player")]
    [InlineData("CameraTransparent")]
    [InlineData("ignore")]
    [InlineData("see-through")]
    public void WhatTheViewCollisionPassesIsNoGround(string kind)
    {
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var roof = new SceneObject("roof");
        roof.Transform.Position = new Vector3(0f, 3f, 0f);
        roof.AddComponent<BoxCollider>();
        switch (kind)
        {
            case "ignore":
                roof.AddComponent<IgnoreCollision>();
                break;
            case "see-through":
                roof.AddComponent<TransparentCollision>();
                break;
            // Here the case name is itself the tag. A new kind that needs a component must get its
            // own case, or it would silently become a tag.
            default:
                roof.Tag = kind;
                break;
        }
        _rt.Step(0.02f);

        var hits = WorldWaypointRaycaster.Instance.RaycastAll(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY)).ToArray();
        // The roof stays in the list with its plain flag off; leaving it out is up to whoever
        // reads the hits.
        Assert.Equal(2, hits.Length);
        var solid = Assert.Single(hits, h => h.IsPlainCollision);
        Assert.Equal(0.5f, solid.Point.Y, 3);
    }
}
