using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Character;

// A health bar floating over a character, facing the camera: shown only while the character is
// hurt but alive, its front scaled to the share left and its text the percentage.
public sealed class WorldStatBar : CharacterStatDisplay
{
    public Transform? CamTrf;
    public Transform? SpriteFrontTrf;
    public TextLabel? TextMesh;
    public float percentage;
    public SceneObject[] Children = [];

    private bool isSetActive = true;
    private int shownPercent = -1;

    public bool Shown => isSetActive;

    protected override void OnStart()
    {
        CamTrf ??= Camera.Main?.Transform;
        TextMesh ??= GetComponentInChildren<TextLabel>(true);
        if (Children.Length == 0)
        {
            Children = new SceneObject[Transform.ChildCount];
            for (var i = 0; i < Children.Length; i++)
                Children[i] = Transform.GetChild(i).SceneObject;
        }
        UpdateDisplayValue();
    }

    public override void UpdateDisplayValue()
    {
        if (current > 0f && current < max)
        {
            SetShown(true);
            percentage = current / max;
            if (SpriteFrontTrf.IsAlive())
            {
                var scale = SpriteFrontTrf.LocalScale;
                SpriteFrontTrf.LocalScale = new Vector3(percentage, scale.Y, scale.Z);
            }
            var percent = (int)Math.Round(percentage * 100f, MidpointRounding.AwayFromZero);
            if (percent != shownPercent && TextMesh.IsAlive())
                TextMesh.Text = percent.ToString(CultureInfo.InvariantCulture) + "/100";
            shownPercent = percent;
            var camera = CamTrf.IsAlive() ? CamTrf : Camera.Main?.Transform;
            if (camera is not null)
                Transform.Rotation = camera.Rotation;
        }
        else
            SetShown(false);
    }

    // The stat has already set the new value; adding the change again would count a hit twice.
    public override void OnChanged(float amount) => UpdateDisplayValue();

    // Children switch only when the state changes.
    private void SetShown(bool shown)
    {
        if (shown == isSetActive)
            return;
        isSetActive = shown;
        foreach (var child in Children)
        {
            if (child.IsAlive())
                child.SetActive(shown);
        }
    }
}
