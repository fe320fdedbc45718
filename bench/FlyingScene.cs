using Engine;

namespace Bench;

/// <summary>The city scene with the hero taking off at once and hovering over the street while the view circles round it.</summary>
public static class FlyingScene
{
    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.LoadGameScene(rt);
        new SceneObject("Bench pilot").AddComponent<Pilot>();
        return rt;
    }

    // Presses the fly button, looks up and flies forward for a moment, then lets go of the stick and
    // hovers while the view turns slowly. The hero starts on a sector line: a view swinging wide
    // round it would cross the line and bring the city's streaming into the figures.
    private sealed class Pilot : Behaviour
    {
        private int _frame;

        protected override void OnUpdate()
        {
            var input = Runtime.Current.Input.Virtual;
            _frame++;
            // Flight toggles are spaced 0.3 s apart from the start of play.
            if (_frame == 30)
                input.PressButton("Fly");
            else if (_frame == 36)
                input.ReleaseButton("Fly");
            else if (_frame == 40)
                input.SetAxis("Vertical_R", 0.6f);
            else if (_frame == 55)
                input.SetAxis("Vertical_R", 0f);
            else if (_frame == 60)
                input.SetAxis("Vertical", 1f);
            else if (_frame == 110)
            {
                input.SetAxis("Vertical", 0f);
                input.SetAxis("Horizontal_R", 0.02f);
            }
        }
    }
}
