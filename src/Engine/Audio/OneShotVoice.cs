namespace Engine;

/// <summary>One overlapping play started by <see cref="AudioSource.PlayOneShot"/>.</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public double Time;
    public float VolumeScale;
    public int DeviceVoice;
}
