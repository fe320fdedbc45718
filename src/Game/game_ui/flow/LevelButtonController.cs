using Engine;

namespace Game.UI;

// One button of the level select: the level's number, its stars, and locked until it is available.
public sealed class LevelButtonController : Behaviour
{
    public SceneObject[] Stars = [];
    public UIText? LevelText;
    public UIButton? Button;

    private Action<int>? callback;
    private int level;

    public void Init(Action<int> selected, LevelInfo info, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(info);
        callback = selected;
        level = levelNumber;
        var shown = info.IsAvailable ? Math.Min(info.StarsCount, Stars.Length) : 0;
        for (var i = 0; i < Stars.Length; i++)
            Stars[i]?.SetActive(i < shown);
        if (Button.IsAlive())
            Button.Interactable = info.IsAvailable;
        if (LevelText.IsAlive())
            LevelText.Text = levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SelectLevel() => callback?.Invoke(level);

    protected override void OnCreate()
    {
        if (Button.IsAlive())
            Button.OnClick.AddListener(SelectLevel);
    }
}
