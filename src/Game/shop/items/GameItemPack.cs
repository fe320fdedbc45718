namespace Game.Items;

// Several items sold as one: equipping the pack hands each of them over.
public class GameItemPack : GameItem
{
    public GameItem[] PackedItems = [];

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(PackedItems, parametrs[0]);
}
