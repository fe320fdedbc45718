using Engine;

namespace Game;

// A character that speaks phrases of a kind; the dialogue lines themselves come with the NPC subsystem.
public sealed class TalkingObject : Behaviour
{
    public enum PhraseType
    {
        Greeting,
    }

    public PhraseType? LastPhrase { get; private set; }

    public void TalkPhraseOfType(PhraseType type) => LastPhrase = type;
}
