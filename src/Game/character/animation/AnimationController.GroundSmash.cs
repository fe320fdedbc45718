using Engine;

namespace Game.Character;

// The blast of the fists' ground-smash finisher. Unlike SmashPrefab, which turns every melee move
// into a smash, it leaves the other moves plain blows: the finisher's own clip sets it off.
public partial class AnimationController
{
    public SceneObject? GroundSmashPrefab;

    // The smash clip's blast: the smash template when the character has one, else the finisher's.
    private SceneObject? SmashBlast => SmashPrefab.IsAlive() ? SmashPrefab : GroundSmashPrefab;
}
