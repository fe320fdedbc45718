using Engine;

namespace Game.UI;

// A HUD display of one player value (money, gems, VIP level): shown when made and on every change.
public abstract class PlayerInfoDisplayBase : Behaviour
{
    public int InfoValue;

    public abstract PlayerInfoType GetInfoType();

    public abstract void Display();

    protected override void OnCreate()
    {
        var info = PlayerInfoManager.Instance;
        if (!info.IsAlive())
            return;
        info.AddOnValueChangedEvent(GetInfoType(), OnChanged);
        InfoValue = info.GetInfoValue(GetInfoType());
        Display();
    }

    private void OnChanged(int value)
    {
        InfoValue = value;
        Display();
    }
}
