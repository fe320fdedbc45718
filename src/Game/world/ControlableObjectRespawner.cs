using Engine;

namespace Game.Traffic;

// A respawner whose object can be swapped from code (the garage car). Its timing and kinds come
// with the respawners; for now it keeps one object from the pool at its place.
public class ControlableObjectRespawner : ObjectRespawner
{
    public SceneObject? ObjectPrefab;
    public RespawnedObjectType ObjectType = RespawnedObjectType.Entity;

    protected SceneObject? controlledObject;

    public SceneObject? GetControlledObject() => controlledObject.IsAlive() && controlledObject.ActiveInHierarchy ? controlledObject : null;

    public void SetNewObject(SceneObject? newObject, RespawnedObjectType newObjectType, bool instantReturn)
    {
        if (!newObject.IsAlive())
            return;
        if (GetControlledObject() is { } held && instantReturn)
        {
            PoolManager.Instance.ReturnToPool(held);
            controlledObject = null;
        }
        ObjectPrefab = newObject;
        if (newObjectType != RespawnedObjectType.None)
            ObjectType = newObjectType;
        if (IsActiveAndEnabled)
            Place();
    }

    protected override void OnEnable() => Place();

    private void Place()
    {
        if (GetControlledObject() is not null || !ObjectPrefab.IsAlive())
            return;
        controlledObject = PoolManager.Instance.GetFromPool(ObjectPrefab, Transform.Position, Transform.Rotation);
        if (controlledObject.IsAlive())
            PoolManager.Instance.AddBeforeReturnEvent(controlledObject, Released);
    }

    private void Released(SceneObject returning) => controlledObject = null;
}
