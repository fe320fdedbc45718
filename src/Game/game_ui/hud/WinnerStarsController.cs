using Engine;

namespace Game.UI;

// The win panel's stars: all hidden, then the first n shown.
public sealed class WinnerStarsController : Behaviour
{
    public SceneObject[] Stars = [];

    protected override void OnCreate() => SetStarts(0);

    public void SetStarts(int count)
    {
        for (var i = 0; i < Stars.Length; i++)
        {
            if (Stars[i].IsAlive())
                Stars[i].SetActive(i < count);
        }
    }
}
