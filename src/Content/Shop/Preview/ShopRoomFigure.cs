using Content.Characters;
using Engine;
using Game.Shop;

namespace Content.Shop.Preview;

/// <summary>
/// The preview figure: the hero's rig and body with a slot-grouped figure for clothes, the hero's
/// accessory placeholders, a hand that holds a previewed weapon, its poses and the left hand's IK.
/// </summary>
public static class ShopRoomFigure
{
    public const string Name = "PreviewDummy";
    public const string HandName = "PreviewWeaponPlaceholder";

    public static SceneObject Build(Transform parent)
    {
        var figure = new SceneObject(Name);
        figure.SetActive(false);
        figure.Transform.SetParent(parent, false);
        var model = new SceneObject(HeroTemplate.ModelName);
        model.Transform.SetParent(figure.Transform, false);
        HumanoidRig.Build(model.Transform);
        var body = model.AddComponent<RigPrimitives>();
        body.RigRoot = model.Transform;
        body.AddRange(RigPrimitives.HumanoidFigure(HeroTemplate.Skin, HeroTemplate.Top, HeroTemplate.Legs));
        body.AddRange(HeroTemplate.HeadPieces());
        var slots = model.AddComponent<RigSlotFigure>();
        slots.RigRoot = model.Transform;

        var helper = model.AddComponent<PreviewStuffHelper>();
        helper.SlotRenderers = new SlotRenderer { Figure = slots };
        var head = HumanoidRig.FindBone(model.Transform, HumanBone.Head);
        helper.HatPlaceholder = CityShop.Placeholder("HatPlaceholder", head);
        helper.GlassPlaceholder = CityShop.Placeholder("GlassPlaceholder", head);
        helper.PreviewWeaponPlaceholder = CityShop.Placeholder(HandName, HumanoidRig.FindBone(model.Transform, HumanBone.RightHand));

        var animator = figure.AddComponent<Animator>();
        animator.RigRoot = model.Transform;
        animator.Controller = ShopRoomPoses.CreateController();
        // The game stands still while the shop is open; the figure does not.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        figure.AddComponent<PrevewAnimationController>().animator = animator;
        var ik = figure.AddComponent<PreviewIKHandler>();
        ik.leftIKHandTarget = Point(figure.Transform, "LeftHandTarget");
        ik.leftIKHandHint = Point(figure.Transform, "LeftElbowHint");
        figure.SetActive(true);
        return figure;
    }

    private static Transform Point(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }
}
