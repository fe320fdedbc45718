using Engine;

namespace Game.Traffic;

/// <summary>A respawner whose template code can swap, such as the garage's car.</summary>
public class ControlableObjectRespawner : ObjectRespawner
{
    /// <summary>
    /// Puts a new template in. With <paramref name="instantReturn"/> the object held now goes back
    /// to its pool first and the new one is placed at once; without it the new one comes only after
    /// the old one is gone and the respawner is enabled again.
    /// </summary>
    public void SetNewObject(SceneObject? newObject, RespawnedObjectType newObjectType, bool instantReturn)
    {
        if (!newObject.IsAlive())
            return;
        if (controlledObject.IsAlive() && instantReturn)
            PoolManager.Instance.ReturnToPool(controlledObject);
        ObjectPrefab = newObject;
        if (newObjectType != RespawnedObjectType.None)
            ObjectType = newObjectType;
        lostControllTime = Runtime.Current.Time.Time - 2f * RespawnTime;
        delayRunning = false;
        if (IsActiveAndEnabled)
            Spawn();
    }
}
