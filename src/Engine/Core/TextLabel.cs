namespace Engine;

/// <summary>A line of text shown on screen; the interface toolkit builds its texts on it.</summary>
public class TextLabel : Behaviour
{
    public string Text { get; set; } = "";
}
