using Engine;

namespace Game;

// One kind of line an NPC may say, its takes, and how often it is actually heard.
public sealed class Phrase
{
    public TalkingObject.PhraseType Type;
    public AudioClip?[] Clips = [];
    public float ChanceToProc = 1f;
}
