using Engine;
using Game.Weapons;

namespace Game.Items;

// Ammunition for sale. Its owned count is the reserve every gun of its kind shoots from, so each
// ammunition item makes its shared container as soon as the registry sets it up.
public class GameItemAmmo : GameItem
{
    public AmmoTypes AmmoType = AmmoTypes.None;
    public SceneObject? ammoPrefab;

    public override void Init() => AmmoManager.Instance.CreateContainer(this);

    // The shop asks with the ammunition kind as a boxed int; anything else is a caller's mistake.
    public override bool SameParametrWithOther(object[] parametrs) => (int)parametrs[0] == (int)AmmoType;
}
