namespace Game.Items;

// A superpower: active ones take one of the three active slots, the others one of the five passive ones.
public class GameItemAbility : GameItem
{
    public bool IsActive;
    public GameItemSkin[]? RelatedSkins;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }
}
