using Engine;

namespace Game.Items;

// Something worn on one of the hero's placeholders (a hat, glasses, a bracelet).
public class GameItemAccessory : GameItemSkin
{
    public SceneObject? ModelPrefab;

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(ModelPrefab, parametrs[0]);
}
