using Engine;

namespace Game.Weapons;

// Blood over the whole screen when the hero is hurt, fading out over a second.
public sealed class BloodScreenSplash : Behaviour
{
    public float FadeoutTimer = 1f;
    public float MaxAlpha = 0.5f;
    public Sprite? bloodTexture;
    public float timeout;
    private FullScreenImage? image;

    public void Hit() => timeout = FadeoutTimer;

    protected override void OnCreate()
    {
        image = GetComponent<FullScreenImage>() ?? SceneObject.AddComponent<FullScreenImage>();
        if (bloodTexture is not null)
            image.Image.Sprite = bloodTexture;
        image.Alpha = 0f;
    }

    protected override void OnUpdate()
    {
        if (image is null)
            return;
        var fade = FadeoutTimer > 0f ? Mathx.Clamp01(timeout / FadeoutTimer) : 0f;
        image.Alpha = fade * MaxAlpha;
        timeout -= Runtime.Current.Time.DeltaTime;
    }
}
