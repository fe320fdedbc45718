using Engine;

namespace Game.UI;

// The popup of an unlocked achievement: its picture (hidden when it has none) and its name. It
// fades itself out after a few seconds of real time, so a paused completion panel under it still
// lets it go.
public sealed class AchievmentUI : Behaviour
{
    public const string PictureName = "Picture";
    public const string NameTextName = "AchevmentNameText";
    public float ShowSeconds = 3f;
    private static readonly RuntimeSlot<AchievmentUI> InstanceSlot = new();

    public SceneObject? Popup;
    private float hideAt = float.PositiveInfinity;

    public static AchievmentUI? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool Showing => Popup.IsAlive() && Popup.ActiveSelf;

    public string ShownName => Popup?.Transform.Find(NameTextName)?.SceneObject.GetComponent<UIText>()?.Text ?? "";

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Show(string name, Sprite? picture)
    {
        if (!Popup.IsAlive())
            return;
        Popup.SetActive(true);
        var image = Popup.Transform.Find(PictureName)?.SceneObject;
        if (image is not null)
        {
            image.SetActive(picture is not null);
            if (picture is not null && image.GetComponent<UIImage>() is { } ui)
                ui.Sprite = picture;
        }
        if (Popup.Transform.Find(NameTextName)?.SceneObject.GetComponent<UIText>() is { } text)
            text.Text = name;
        hideAt = Runtime.Current.Time.UnscaledTime + ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Time.UnscaledTime < hideAt)
            return;
        hideAt = float.PositiveInfinity;
        if (Popup.IsAlive())
            Popup.SetActive(false);
    }
}
