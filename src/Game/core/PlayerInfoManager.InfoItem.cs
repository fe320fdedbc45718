using Engine;

namespace Game;

public sealed partial class PlayerInfoManager
{
    /// <summary>One bounded total with its VIP bonus and save step.</summary>
    public sealed class InfoItem
    {
        public int minValue;
        public int maxValue;
        public float vipMultipler;
        public int changeToSave;
        public int currentValue;
        public int lastSavedValue;
        public int lastValueChange;

        public InfoItem(int min, int max, float vipMultipler, int changeToSave, int value)
        {
            minValue = min;
            maxValue = max;
            this.vipMultipler = vipMultipler;
            this.changeToSave = changeToSave;
            currentValue = value;
            lastSavedValue = value;
        }

        public int Value
        {
            get => currentValue;
            set => Apply((long)value - currentValue);
        }

        public InfoItem Copy() => new(minValue, maxValue, vipMultipler, changeToSave, currentValue);

        /// <summary>Adds a change; with the VIP bonus a gain grows by the multiplier's percent per VIP level.</summary>
        public void ChangeCurrentValue(int delta, bool useVip)
        {
            long change = delta;
            if (useVip)
            {
                var vipLevel = Instance.IsAlive() ? Instance.GetInfoValue(PlayerInfoType.VipLvL) : 0;
                // Computed in single precision in this order, then cut toward zero, as the balance tables assume.
                change = (long)(vipMultipler * vipLevel * delta / 100f + delta);
            }
            Apply(change);
        }

        public float GetVipMult() => vipMultipler;

        public int GetMaxValue() => maxValue;

        public int GetLastValueChange() => lastValueChange;

        public bool AvaibleToSave() => (long)currentValue - lastSavedValue >= changeToSave;

        public void OnValueSave() => lastSavedValue = currentValue;

        private void Apply(long change)
        {
            lastValueChange = (int)Math.Clamp(change, int.MinValue, int.MaxValue);
            currentValue = (int)Math.Clamp(currentValue + change, minValue, maxValue);
        }
    }
}
