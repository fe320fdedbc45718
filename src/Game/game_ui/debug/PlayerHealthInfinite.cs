using Engine;
using Game.Character;
using Raylib_cs;

namespace Game.UI;

// Debug builds: the hero's health raised to a million on its key, and a kill of what enemies aim at.
public sealed class PlayerHealthInfinite : Behaviour
{
    public Player? player;
    public float healthForAdd = 1000000f;
    public int expForAdd = 1000000;
    public KeyboardKey healthInfiniteKey = KeyboardKey.KpSubtract;

    protected override void OnStart() => AddExperience();

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(healthInfiniteKey))
            AddHealth();
    }

    public void AddHealth()
    {
        Log.Info("here health");
        player ??= PlayerManager.Instance?.Player;
        if (player.IsAlive())
            player.Health.Setup(healthForAdd, healthForAdd);
    }

    public void KillPlayer() => PlayerManager.Instance?.PlayerAsTarget?.Die();

    public void AddExperience() => player = PlayerManager.Instance?.Player ?? player;
}
