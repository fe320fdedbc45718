using Engine;

namespace Game.Character;

public partial class Human
{
    // The visible body, hidden in vehicles that hide their driver.
    public SceneObject? playerMesh;
}
