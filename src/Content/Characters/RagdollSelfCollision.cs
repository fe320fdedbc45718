using Engine;

namespace Content.Characters;

/// <summary>The limbs of one ragdoll pass through each other; the joints' limits keep them apart.</summary>
public sealed class RagdollSelfCollision : Behaviour
{
    protected override void OnCreate()
    {
        var colliders = GetComponentsInChildren<Collider>(true);
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
                Physics.IgnoreCollision(colliders[i], colliders[j]);
        }
    }
}
