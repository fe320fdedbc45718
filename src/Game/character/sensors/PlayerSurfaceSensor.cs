using Engine;

namespace Game.Character;

// The hero's surface sensor: also checks drowning while driving and tells the underwater look where the surface is.
public sealed partial class PlayerSurfaceSensor : SurfaceSensor
{
    public Player? player;
    public UnderwaterEffect? underwaterEffect;

    protected override void OnCreate()
    {
        base.OnCreate();
        underwaterEffect = UnderwaterEffect.Instance;
    }

    protected override void OnPhysicsStep()
    {
        CheckSurface();
        if (player.IsAlive() && PlayerInteractionsManager.Instance is { inVehicle: true })
            player.CheckDrowning();
        if (underwaterEffect.IsAlive() && (currSurfaceStatePack.AboveWater || currSurfaceStatePack.InWater))
            underwaterEffect.depth = waterHeight;
    }

    public void OnResurrect()
    {
    }
}
