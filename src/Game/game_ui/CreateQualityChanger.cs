using System.Collections;
using Engine;

namespace Game;

/// <summary>Holds a scaler template and waits <see cref="delay"/> seconds after starting; the template is not placed.</summary>
public sealed class CreateQualityChanger : Behaviour
{
    public SceneObject? QualityChanger;
    public float delay = 0.1f;

    protected override void OnStart() => StartRoutine(Wait());

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(delay);
    }
}
