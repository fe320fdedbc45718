using Engine;

namespace Game.UI;

// Moves the shine along its curve on unscaled time, so it keeps running while the game is paused.
public sealed class ShineAnimation : Behaviour
{
    public FloatCurve animCurve = new((0f, -0.2f), (1.2f, 1.2f), (3f, 1.2f));
    public float speed = 1f;
    public float t;

    // The curve is read again from its start every this many seconds; 0 reads it once and holds its end.
    public float loopLength = 3f;
    public UIColorShine? shine;

    protected override void OnEnable()
    {
        t = 0f;
        shine ??= GetComponent<UIColorShine>();
    }

    protected override void OnUpdate()
    {
        t += speed * Runtime.Current.Time.UnscaledDeltaTime;
        if (shine.IsAlive())
            shine.shinePositon = animCurve.Evaluate(loopLength > 0f ? Mathx.Repeat(t, loopLength) : t);
    }
}
