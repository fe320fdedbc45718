namespace Game;

// A panel inside another panel, never registered on its own.
public class SubPanel : ControlPanel
{
}
