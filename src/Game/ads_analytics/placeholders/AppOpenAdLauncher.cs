using Engine;

namespace KPAdmobOpenAds;

// Scene singleton whose object, once enabled, survives scene loads.
public sealed class AppOpenAdLauncher : Game.GenericSingletonClass<AppOpenAdLauncher>
{
    protected override void OnEnable() => SceneObject.KeepAcrossLoads(SceneObject);
}
