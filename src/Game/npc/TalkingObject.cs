using Engine;

namespace Game;

// An NPC's voice: a phrase of a kind now and then, never two on top of each other. A phrase that
// is held back by its chance still keeps the voice quiet for one clip length.
public sealed class TalkingObject : Behaviour
{
    public enum PhraseType
    {
        Greeting = 0,
        Alarm = 1,
        RunOut = 2,
        Attack = 3,
    }

    public const float SuccessfulPhraseCooldownCounter = 2f;

    public Phrase[] Phrases = [];
    public float nextAvaibleTalkTime;
    public AudioSource? audioSource;

    private BaseNPC? parentNPC;
    private bool parentLooked;

    public PhraseType? LastPhrase { get; private set; }

    public bool IsGreetingAvaible
    {
        get
        {
            if (!parentLooked)
            {
                parentNPC = GetComponentInParent<BaseNPC>();
                parentLooked = true;
            }
            return parentNPC.IsAlive() && parentNPC.CurrentControllerType == BaseNPC.NPCControllerType.Simple;
        }
    }

    protected override void OnCreate()
    {
        if (!audioSource.IsAlive())
            audioSource = GetComponent<AudioSource>();
    }

    public void TalkPhraseOfType(PhraseType type)
    {
        var time = Runtime.Current.Time;
        if (time.Time < nextAvaibleTalkTime)
            return;
        var phrase = Find(type);
        if (phrase is null || phrase.Clips.Length == 0)
            return;
        var random = Runtime.Current.Random;
        var clip = phrase.Clips[random.Range(0, phrase.Clips.Length)];
        if (clip is null)
            return;
        var wait = clip.Length;
        // A draw of exactly 0 must not make a phrase of chance 0 heard.
        if (random.Value <= phrase.ChanceToProc && phrase.ChanceToProc > 0f)
        {
            if (audioSource.IsAlive())
                audioSource.PlayOneShot(clip);
            LastPhrase = type;
            wait = clip.Length * SuccessfulPhraseCooldownCounter;
        }
        nextAvaibleTalkTime = time.Time + wait;
    }

    private Phrase? Find(PhraseType type)
    {
        foreach (var phrase in Phrases)
        {
            if (phrase is not null && phrase.Type == type)
                return phrase;
        }
        return null;
    }
}
