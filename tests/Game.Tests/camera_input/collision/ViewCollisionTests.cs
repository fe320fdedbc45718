/*
 * Checks how obstacles limit the third-person camera, mostly by calling ProcessCollision directly
 * with a fixed look point and wanted distance. The call gives back two results: the fraction of
 * the way from head to look point that is free, and the distance the camera may stand back. It
 * also has side effects, fading see-through obstacles and changing the camera's near clip plane,
 * which some tests call it for. One test steps the whole rig instead and looks at where the camera
 * ends up.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ViewCollisionTests
{
    // The look point and view direction of the unit cases: looking along +Z, camera wanted 5 m back.
    private static readonly Vector3 LookPoint = new(0f, 1f, 0f);
    private static readonly Vector3 Head = new(0f, 1f, 0.01f);

    private static float Allowed(CameraRig rig, float distance = 5f)
    {
        rig.Collision.ProcessCollision(LookPoint, Head, Vector3.UnitZ, distance, out _, out var allowed);
        return allowed;
    }

    // A wall facing the look point, its near face `behind` metres back along the view.
    private static BoxCollider WallBehind(float behind) =>
        CameraRig.Wall("Wall", new Vector3(0f, 1f, -behind - 0.1f), new Vector3(6f, 6f, 0.2f));

    /// <summary>
    /// The camera keeps 0.5 m off the wall, so 3 m allows 2.5. At 0.7 m that would leave 0.2, and
    /// the minimum of 0.5 applies instead.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.5f)]
    [InlineData(0.7f, 0.5f)]
    public void ASolidWallShortensTheDistanceDownToTheMinimum(float behind, float expected)
    {
        using var rig = CameraRig.Create();
        WallBehind(behind);
        Assert.Equal(expected, Allowed(rig), 3);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("trigger")]
    [InlineData("Player")]
    [InlineData("CameraTransparent")]
    [InlineData("ignore marker")]
    [InlineData("transparent marker")]
    public void WhatTheCameraPassesThroughLeavesTheDistanceWhole(string kind)
    {
        using var rig = CameraRig.Create();
        // The "none" case is the control: with no wall the full 5 m must come back.
        if (kind != "none")
        {
            var wall = WallBehind(3f);
            switch (kind)
            {
                case "trigger": wall.IsTrigger = true; break;
                case "ignore marker": wall.SceneObject.AddComponent<IgnoreCollision>(); break;
                case "transparent marker": wall.SceneObject.AddComponent<TransparentCollision>(); break;
                default: wall.SceneObject.Tag = kind; break;
            }
        }
        Assert.Equal(5f, Allowed(rig), 3);
    }

    [Fact]
    public void AnIgnoreMarkerForOtherModesStillBlocksTheView()
    {
        using var rig = CameraRig.Create();
        var marker = WallBehind(3f).SceneObject.AddComponent<IgnoreCollision>();
        // With a mode list the marker works only in the listed modes, so the wall blocks here. In
        // the second list one matching entry is enough to let the camera through.
        marker.NeededCameraMods = [Modes.Type.ThirdPersonVehicle];
        Assert.Equal(2.5f, Allowed(rig), 3);
        marker.NeededCameraMods = [Modes.Type.Dead, Modes.Type.ThirdPerson];
        Assert.Equal(5f, Allowed(rig), 3);
    }

    [Fact]
    public void ASeeThroughObstacleFadesWhileCrossedAndComesBackAfterwards()
    {
        using var rig = CameraRig.Create();
        var wall = WallBehind(3f);
        wall.SceneObject.AddComponent<TransparentCollision>();
        var renderer = wall.SceneObject.AddComponent<MeshRenderer>();
        var glass = new Material("Glass") { Colour = new Colour(1f, 1f, 1f, 0.9f) };
        renderer.SharedMaterial = glass;
        // Another pane of the same glass, out of the view: it must not fade with the crossed one.
        var other = new SceneObject("OtherPane").AddComponent<MeshRenderer>();
        other.SharedMaterial = glass;
        var hook = FrameHook.Create();
        // The fade lasts only while the obstacle keeps being reported, so the hook repeats the
        // call every frame; clearing it later starts the recovery.
        hook.Update = () => Allowed(rig);
        rig.StepSeconds(1f);
        Assert.Equal(0.5f, renderer.SharedMaterial.Colour.A, 2);
        // The fade works on the renderer's own copy of the material. Changing the shared one would
        // fade the other pane too.
        Assert.NotSame(glass, renderer.SharedMaterial);
        Assert.Equal(0.9f, glass.Colour.A);
        Assert.Same(glass, other.SharedMaterial);
        hook.Update = null;
        rig.StepSeconds(5f);
        // Once recovered, the renderer must be back on the shared material, with its copy given up
        // and nothing left in the manager.
        Assert.Same(glass, renderer.SharedMaterial);
        Assert.False(renderer.HasOwnMaterial);
        Assert.Equal(0.9f, glass.Colour.A);
        Assert.Equal(0, TransparencyManager.Instance.FadingCount);
    }

    /// <summary>
    /// The look point is 1 m from the head and stays 0.5 m off the wall, so a wall at 0.75 m leaves
    /// 0.25 of the way. A wall at 3 m is out of reach and leaves all of it.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.25f)]
    [InlineData(3f, 1f)]
    public void TheLookPointStopsShortOfAWallBesideTheHead(float wallFromHead, float expected)
    {
        using var rig = CameraRig.Create();
        var head = new Vector3(0f, 5f, 0f);
        CameraRig.Wall("Side", head + new Vector3(wallFromHead + 0.1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        rig.Collision.ProcessCollision(head + Vector3.UnitX, head, Vector3.UnitZ, 5f, out var fraction, out _);
        Assert.Equal(expected, fraction, 3);
    }

    [Fact]
    public void TheNearClipPlaneDropsWhenTheCameraComesClose()
    {
        using var rig = CameraRig.Create();
        rig.Step();
        var normal = rig.Collision.config!.GetFloat("NearClipPlane");
        Assert.Equal(normal, rig.Camera.NearClipPlane, 6);
        var wall = WallBehind(1.5f);
        // Called for its effect on the near clip plane; the distance is not used.
        Allowed(rig);
        Assert.Equal(CameraCollision.LowDistanceNearClipPlanes, rig.Camera.NearClipPlane);
        // The wall has to be gone at once, as no frame is stepped before the next call.
        EngineObject.DestroyImmediate(wall.SceneObject);
        Allowed(rig);
        Assert.Equal(normal, rig.Camera.NearClipPlane, 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryAlgorithmPullsTheThirdPersonCameraInFrontOfAWall(int algorithm)
    {
        using var rig = CameraRig.Create(targetAt: new Vector3(0f, 1f, 0f));
        rig.Collision.config!.SetSelection("Default", "CollisionAlgorithm", algorithm);
        // The wall's near face stands 1.4 m behind the hero, inside the 2 m the table wants.
        CameraRig.Wall("Wall", new Vector3(0f, 1f, -1.5f), new Vector3(8f, 8f, 0.2f));
        rig.StepSeconds(3f);
        var z = rig.Camera.Transform.Position.Z;
        // The wall's near face is at -1.5 + 0.1 = -1.4, so the lower bound keeps the camera in
        // front of it, and the upper bound keeps it behind the hero.
        Assert.InRange(z, -1.4f, -0.3f);
    }

    [Fact]
    public void DisabledCollisionKeepsTheWantedDistance()
    {
        using var rig = CameraRig.Create();
        WallBehind(1f);
        rig.Collision.Enable(false);
        rig.Collision.ProcessCollision(LookPoint, Head, Vector3.UnitZ, 5f, out var fraction, out var allowed);
        // With collision on, this wall would cut the distance to 0.5; switched off, both results
        // must still be filled in with their unrestricted values.
        Assert.Equal((1f, 5f), (fraction, allowed));
    }
}
