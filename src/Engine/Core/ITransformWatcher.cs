namespace Engine;

/// <summary>Told when a watched transform, or the chain above it, moves; physics uses it to find moved static colliders.</summary>
internal interface ITransformWatcher
{
    /// <summary>Called once until the watcher clears <see cref="Transform.ChangeQueued"/>.</summary>
    void TransformChanged(Transform transform);
}
