using Engine;

namespace Game;

// Makes demo enemies at its own place: one zombie or worm at a time, or a horde of both.
public sealed class ZombieSpawner : Behaviour
{
    public const int HellCount = 10;

    public SceneObject? Zombie;
    public SceneObject? CaveWorm;
    // The horde comes once only.
    public bool SpawnHellOnce;
    // How far apart the horde stands.
    public float Spread = 1.5f;
    // Buttons on the demo overlay for the three kinds of spawn.
    public bool ShowButtons;

    private bool hellSpawned;

    protected override void OnUpdate()
    {
        if (!ShowButtons)
            return;
        var overlay = DebugOverlay.Current;
        if (overlay.Button("Spawn Zombie"))
            SpawnZombie();
        if (overlay.Button("Spawn Cave Worm"))
            SpawnWorm();
        if ((!SpawnHellOnce || !hellSpawned) && overlay.Button("Spawn Hell"))
            SpawnHell();
    }

    public EnemyAI? SpawnZombie() => Spawn(Zombie, 0);

    public EnemyAI? SpawnWorm() => Spawn(CaveWorm, 0);

    public void SpawnHell()
    {
        if (SpawnHellOnce && hellSpawned)
            return;
        hellSpawned = true;
        for (var i = 0; i < HellCount; i++)
        {
            Spawn(Zombie, i);
            Spawn(CaveWorm, HellCount + i);
        }
    }

    // Each of a horde stands on its own spot of a small grid around the spawner.
    private EnemyAI? Spawn(SceneObject? template, int index)
    {
        if (!template.IsAlive())
        {
            Log.Warning($"{Name}: no enemy template to spawn");
            return null;
        }
        var offset = new System.Numerics.Vector3(index % 5 * Spread, 0f, index / 5 * Spread);
        var enemy = SceneObject.Instantiate(template, Transform.Position + offset, Transform.Rotation);
        return enemy.GetComponent<EnemyAI>();
    }
}
