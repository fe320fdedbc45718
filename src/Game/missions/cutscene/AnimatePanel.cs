using Engine;

namespace Game.Missions;

/// <summary>
/// Eases the cutscene panel's colour from <see cref="StartColor"/> towards <see cref="EndColor"/>
/// and ends itself after <see cref="TimeOut"/> seconds of game time, leaving the panel clear.
/// </summary>
public sealed class AnimatePanel : Cutscene
{
    public Colour StartColor = Colour.Clear;
    public Colour EndColor = Colour.Black;
    public Colour CurrentColor;
    public float TimeOut = 1f;
    public float Speed = 1f;
    public float timer;
    public UIImage? img;

    public override void StartScene()
    {
        img = CutscenePanel.Instance?.Image;
        timer = 0f;
        base.StartScene();
        CurrentColor = StartColor;
        // Shown at once, so the frame that follows a fade to black does not flash the scene for a frame.
        Apply(CurrentColor);
    }

    public override void EndScene(bool isCheck)
    {
        // Cleared before the manager hears of the end: the next frame may start a fade of its own
        // on the same image, which must not be wiped afterwards.
        Apply(Colour.Clear);
        base.EndScene(isCheck);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;
        if (timer > TimeOut)
        {
            EndScene(true);
            return;
        }
        var dt = Runtime.Current.Time.DeltaTime;
        timer += dt;
        var k = Math.Clamp(dt * timer * Speed, 0f, 1f);
        var c = CurrentColor;
        CurrentColor = new Colour(c.R + (EndColor.R - c.R) * k, c.G + (EndColor.G - c.G) * k, c.B + (EndColor.B - c.B) * k, c.A + (EndColor.A - c.A) * k);
        Apply(CurrentColor);
    }

    private void Apply(Colour colour)
    {
        if (!img.IsAlive())
            return;
        img.Colour = colour;
        img.SceneObject.SetActive(colour.A > 0f);
    }
}
