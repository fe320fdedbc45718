using Engine;

namespace Game.Vehicle;

// The hero's robot-car form; the vehicle subsystem fills in the transformation.
public sealed class Transformer : Behaviour
{
    public TransformerForm currentForm = TransformerForm.Robot;
    public bool transformating;
    public SceneObject? robotModel;
    public SceneObject? transformationModel;
}
