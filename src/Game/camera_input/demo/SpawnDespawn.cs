using System.Numerics;
using Engine;

namespace Game;

// Makes and removes the demo character; the camera follows it while it exists.
public sealed class SpawnDespawn : Behaviour
{
    public SceneObject? Character;
    public Modes.Type StartMode = Modes.Type.ThirdPerson;

    private SceneObject? spawned;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;

    public SceneObject? Spawned => spawned.IsAlive() ? spawned : null;

    protected override void OnCreate()
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    public void Spawn()
    {
        if (spawned.IsAlive() || !Character.IsAlive())
            return;
        spawned = SceneObject.Instantiate(Character, position, rotation);
        var manager = CameraManager.Instance;
        if (!manager.IsAlive())
            return;
        manager.SetCameraTarget(spawned.Transform);
        if (manager.RegisteredModes.ContainsKey(StartMode))
            manager.SetMode(StartMode, false);
    }

    public void Despawn()
    {
        if (!spawned.IsAlive())
            return;
        position = spawned.Transform.Position;
        rotation = spawned.Transform.Rotation;
        EngineObject.Destroy(spawned);
        spawned = null;
        var manager = CameraManager.Instance;
        if (manager.IsAlive())
            manager.SetMode((CameraMode?)null, false);
    }
}
