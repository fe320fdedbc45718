namespace Game.Items;

// Anything the shop sells, known by its item number.
public class GameItem
{
    public int ID;
    public string? Name;
}
