using Engine;

namespace Game.UI;

// A banner that shows for a few seconds of game time each time it is shown, then hides itself.
public sealed class Announcement : Behaviour
{
    public float Seconds = 2.5f;

    private float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void OnUpdate()
    {
        shownFor += Runtime.Current.Time.DeltaTime;
        if (shownFor >= Seconds)
            SceneObject.SetActive(false);
    }
}
