using System.Numerics;
using System.Text.Json;
using Content.Debug;
using Engine;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class DebugFlyCameraTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt = new();
    private readonly DebugFlyCamera _fly;

    public DebugFlyCameraTests()
    {
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>();
        _fly = obj.AddComponent<DebugFlyCamera>();
        _fly.Look(30f, 10f);
        _rt.Step(Dt);
    }

    public void Dispose() => _rt.Dispose();

    private Vector3 Hold(int frames, params KeyboardKey[] keys)
    {
        var start = _fly.Transform.Position;
        foreach (var k in keys)
            _rt.Input.SetKey(k, true);
        _rt.StepFrames(frames, Dt);
        foreach (var k in keys)
            _rt.Input.SetKey(k, false);
        _rt.StepFrames(30, Dt);
        return _fly.Transform.Position - start;
    }

    private void Tap(KeyboardKey key)
    {
        _rt.Input.SetKey(key, true);
        _rt.Step(Dt);
        _rt.Input.SetKey(key, false);
        _rt.Step(Dt);
    }

    public static TheoryData<KeyboardKey, string> Moves => new()
    {
        { KeyboardKey.W, "forward" },
        { KeyboardKey.Up, "forward" },
        { KeyboardKey.S, "back" },
        { KeyboardKey.D, "right" },
        { KeyboardKey.Left, "left" },
        { KeyboardKey.PageUp, "up" },
        { KeyboardKey.PageDown, "down" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void KeysFlyTheCameraWhereItLooks(KeyboardKey key, string direction)
    {
        var t = _fly.Transform;
        var expected = direction switch
        {
            "forward" => t.Forward,
            "back" => -t.Forward,
            "right" => t.Right,
            "left" => -t.Right,
            "up" => Vector3.UnitY,
            _ => -Vector3.UnitY,
        };
        var moved = Hold(60, key);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.99f, $"{key} moved {moved}, expected along {expected}");
        Assert.InRange(moved.Length(), _fly.Speed * 0.7f, _fly.Speed * 1.05f);
    }

    [Fact]
    public void ShiftFliesFasterAndF2SwitchesTheCameraOffAndOn()
    {
        var slow = Hold(120, KeyboardKey.W).Length();
        var fast = Hold(120, KeyboardKey.W, KeyboardKey.LeftShift).Length();
        Assert.InRange(fast / slow, _fly.FastFactor * 0.9f, _fly.FastFactor * 1.1f);

        Tap(DebugFlyCamera.ToggleKey);
        Assert.False(_fly.Flying);
        Assert.Equal(Vector3.Zero, Hold(30, KeyboardKey.W, KeyboardKey.PageUp));

        Tap(DebugFlyCamera.ToggleKey);
        Assert.True(_fly.Flying);
        Assert.True(Hold(30, KeyboardKey.W).Length() > 5f);
    }

    [Fact]
    public void ARightButtonDragOrTheCameraAxesTurnIt()
    {
        _rt.Input.SetMouseButton(MouseButton.Right, true);
        _rt.Input.AddMouseDelta(new Vector2(50f, -20f));
        _rt.Step(Dt);
        _rt.Input.SetMouseButton(MouseButton.Right, false);
        _rt.Step(Dt);
        Assert.Equal(40f, _fly.Yaw, 3);
        Assert.Equal(6f, _fly.Pitch, 3);

        // A drag without the button held is the cursor moving over the interface.
        _rt.Input.AddMouseDelta(new Vector2(50f, 0f));
        _rt.Step(Dt);
        Assert.Equal(40f, _fly.Yaw, 3);

        _rt.Input.Virtual.SetAxis("Horizontal_R", 1f);
        _rt.StepFrames(60, Dt);
        _rt.Input.Virtual.SetAxis("Horizontal_R", 0f);
        Assert.Equal(40f + _fly.StickDegreesPerSecond, _fly.Yaw, 0);
    }

    [Fact]
    public void ItStaysInItsBoundsAndTheDumpShowsWhereItIs()
    {
        _fly.BoundsMin = new Vector3(-10f, 0f, -10f);
        _fly.BoundsMax = new Vector3(10f, 20f, 10f);
        Hold(120, KeyboardKey.W, KeyboardKey.PageUp, KeyboardKey.LeftShift);
        var p = _fly.Transform.Position;
        Assert.True(p.X <= 10f && p.Y <= 20f && p.Z <= 10f, $"{p}");

        using var doc = JsonDocument.Parse(StateDump.Current.ToJson());
        var camera = doc.RootElement.GetProperty("camera");
        Assert.Equal([p.X, p.Y, p.Z], camera.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("Debug", camera.GetProperty("mode").GetString());
        Assert.Equal(JsonValueKind.Null, camera.GetProperty("configMode").ValueKind);
    }
}
