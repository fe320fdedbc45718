using Engine;

namespace Bench;

/// <summary>
/// The city scene with the hero turned towards the crates beside its start and the rope button held:
/// a shot every second, yanking the crates about or missing past them, the rope drawn throughout.
/// </summary>
public sealed class RopeScene : FrameBenchmark.IFrameSubject
{
    private const int TurnFrames = 40;

    private readonly Runtime _runtime;
    private int _frame;

    public RopeScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
    }

    public void Frame(float dt)
    {
        var input = _runtime.Input.Virtual;
        if (_frame == 0)
            input.SetAxis("Horizontal_R", 0.3f);
        else if (_frame == TurnFrames)
        {
            input.SetAxis("Horizontal_R", 0f);
            input.PressButton("ShootRope");
        }
        _frame++;
        _runtime.Step(dt);
    }

    public void Dispose() => _runtime.Dispose();
}
