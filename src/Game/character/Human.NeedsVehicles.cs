namespace Game.Character;

// What vehicles need of the humanoid: whether the hero is in robot form.
public partial class Human
{
    public bool IsTransformer { get; set; }
}
