using Engine;

namespace Game;

// The demo's kill counter of zombies and worms.
public sealed class ZombieHUD : Behaviour
{
    private static readonly RuntimeSlot<ZombieHUD> InstanceSlot = new();

    private int zombies;
    private int worms;
    private string text = "";

    public static ZombieHUD? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public int Zombies => zombies;

    public int Worms => worms;

    public string Text => text;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        UpdateText();
    }

    public void OnKilled(EnemyAI.EnemyType type)
    {
        if (type == EnemyAI.EnemyType.Zombie)
            zombies++;
        else
            worms++;
        UpdateText();
    }

    protected override void OnUpdate() => DebugOverlay.Current.Label(text);

    // PERF: the text is made only when a count changes.
    private void UpdateText() => text = $"Zombies killed: {zombies}   Worms killed: {worms}";
}
