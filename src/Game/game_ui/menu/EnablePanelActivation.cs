using Engine;

namespace Game.UI;

// Tells the scene when its panel is shown and hidden.
public sealed class EnablePanelActivation : Behaviour
{
    public UICallback enableEvent { get; } = new();
    public UICallback disableEvent { get; } = new();

    protected override void OnEnable() => enableEvent.Invoke();

    protected override void OnDisable() => disableEvent.Invoke();
}
