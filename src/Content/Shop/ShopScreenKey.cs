using Engine;
using Game.Shop;
using Raylib_cs;

namespace Content.Shop;

/// <summary>I opens and closes the shop (no binding and none of the game's own keys use I).</summary>
public sealed class ShopScreenKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.I;

    public ShopManager? Shop { get; set; }

    protected override void OnUpdate()
    {
        if (Shop.IsAlive() && Runtime.Current.Input.GetKeyDown(Key))
            ShopScreen.Toggle(Shop);
    }
}
