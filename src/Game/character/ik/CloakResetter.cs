using Engine;

namespace Game.Character;

// The cape's cloth starts again a few frames after the cape is shown, so it does not fling out
// from where it was hidden.
public sealed class CloakResetter : Behaviour
{
    public bool DebugLog;
    public ICloth? cloak;
    public int Frames = 1;
    public int framesToWait;
    public bool reseted;

    protected override void OnStart()
    {
        cloak ??= GetComponent<ICloth>();
    }

    protected override void OnEnable()
    {
        if (cloak is null)
            return;
        cloak.Enabled = false;
        reseted = false;
        framesToWait = Frames;
    }

    protected override void OnUpdate()
    {
        if (reseted || cloak is null)
            return;
        if (framesToWait > 0)
        {
            framesToWait -= 1;
            return;
        }
        cloak.Enabled = true;
        reseted = true;
        if (DebugLog)
            Log.Info("Cloak reseted");
    }
}
