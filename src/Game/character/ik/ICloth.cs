namespace Game.Character;

// A cloth simulation that can be switched off and on, such as the hero's cape; any behaviour
// implements it through its own Enabled.
public interface ICloth
{
    bool Enabled { get; set; }
}
