namespace Game.Items;

public class GameItemSkin : GameItem
{
}
