/*
 * Moves the hero to a given pose through a routine that first waits until he is out of vehicles,
 * not getting in or out, and without a live ragdoll. A true result means the request was taken,
 * not that he has arrived.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Character;

// Moving the hero somewhere else at once, once he is on foot: a newer request replaces an older one.
public sealed partial class PlayerInteractionsManager
{
    public const float TeleportPollSeconds = 0.25f;

    private Routine? m_TeleportCoroutine;

    public bool TeleportPlayerToPosition(Vector3 position) => TeleportPlayerToPosition(position, Quaternion.Identity);

    public bool TeleportPlayerToPosition(Transform targetTransform) => TeleportPlayerToPosition(targetTransform.Position, targetTransform.Rotation);

    public bool TeleportPlayerToPosition(Vector3 position, Quaternion rotation)
    {
        var hero = PlayerManager.Instance?.Player;
        if (!hero.IsAlive())
            return false;
        // Reached only with a living hero, so a refused request leaves an older one running.
        if (m_TeleportCoroutine is not null)
            StopRoutine(m_TeleportCoroutine);
        m_TeleportCoroutine = StartRoutine(Teleport(hero, position, rotation));
        return true;
    }

    private IEnumerator Teleport(Player hero, Vector3 position, Quaternion rotation)
    {
        var body = hero.SceneObject;
        var players = PlayerManager.Instance;
        var wait = new WaitSeconds(TeleportPollSeconds);
        // Polled, so he may arrive up to about 0.25 s after the way is free.
        while (inVehicle || (players.IsAlive() && players.IsGettingInOrOut) || hero.currentRagdoll.IsAlive())
            yield return wait;
        body.SetActive(false);
        body.Transform.SetPositionAndRotation(position, rotation);
        body.SetActive(true);
        yield return null;
    }
}
