using Engine;

namespace Game;

public sealed partial class AmbientSoundPoint
{
    /// <summary>One looping sound of a point and the level it has faded to.</summary>
    public sealed class AmbientPoint
    {
        public string Name = "";
        public AudioSource? AudioSource;
        public AudioMixer? AudioMixer;
        public float CurrentVolume;
        public AudioClip? AmbientSound;
        public float MaxVolume;
        public float MinVolume;
    }
}
