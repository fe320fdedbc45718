namespace Game.Items;

// Where the previewed model is put; "Сounter" starts with a Cyrillic Es.
public enum PreviewItemPositions
{
    None = 0,
    Сounter = 1,
    Garage = 2,
}
