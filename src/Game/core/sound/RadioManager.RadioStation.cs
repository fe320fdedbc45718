using Engine;

namespace Game;

public sealed partial class RadioManager
{
    /// <summary>One station: what the panel shows, its clips and where the listener left it.</summary>
    public sealed class RadioStation
    {
        public string Name = "";
        public Sprite? LogoSprite;
        public AudioClip[] AudioClips = [];
        public int CurrentClipIndex;
        public bool StationEnabled;
        public float LastTime;
        public float LastClipTime;
    }
}
