using Engine;

namespace Game.Character;

public partial class AnimationController
{
    protected override void OnCollisionEnter(Collision collision) => RopeContactBegin(collision);
}
