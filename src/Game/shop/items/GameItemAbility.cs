using Game.Character;

namespace Game.Items;

// A superpower: active ones take one of the three active slots, the others one of the five passive
// ones. Abilities change only on the default hero, never while another model is worn.
public class GameItemAbility : GameItem
{
    public bool IsActive;
    public GameItemSkin[]? RelatedSkins;

    public override bool CanBeEquiped => PlayerManager.Instance?.PlayerIsDefault ?? false;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }

    public override bool SameParametrWithOther(object[] parametrs) => true;

    protected static AnimationController? Anim => PlayerManager.Instance?.DefaulAnimationController;

    protected static Player? Hero => PlayerManager.Instance?.DefaulPlayer;
}
