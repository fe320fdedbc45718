using Engine;

namespace Game.UI;

// A short announcement: a sound when it shows, another when it hides itself 3.5 s later.
public sealed class OnPanelActivate : Behaviour
{
    public const float ShowSeconds = 3.5f;

    public AudioClip? OnPanelEnableClip;
    public AudioClip? OnPanelDisableClip;

    private AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        Play(OnPanelEnableClip);
        // Shown again while up, it keeps the first hiding time.
        if (!IsInvoking(nameof(HideAnnouncement)))
            Invoke(nameof(HideAnnouncement), ShowSeconds, true);
    }

    private void HideAnnouncement()
    {
        Play(OnPanelDisableClip);
        SceneObject.SetActive(false);
    }

    private void Play(AudioClip? clip)
    {
        if (clip.IsAlive() && source.IsAlive())
            source.PlayOneShot(clip);
    }
}
