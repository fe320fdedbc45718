using Engine;
using Game.Character;
using Raylib_cs;

namespace Game.UI;

// Debug builds: keypad minus kills what enemies aim at (the hero, his car seat or his ragdoll).
public sealed class PlayerKiller : Behaviour
{
    public KeyboardKey KillKey = KeyboardKey.KpSubtract;

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(KillKey))
            PlayerManager.Instance?.PlayerAsTarget?.Die();
    }
}
