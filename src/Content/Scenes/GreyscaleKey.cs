using Engine;
using Raylib_cs;

namespace Content.Scenes;

/// <summary>Greys the render-check camera's picture while K is held, so a scripted run can show the death-screen filter.</summary>
public sealed class GreyscaleKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.K;

    public GreyscaleFilter? Filter { get; set; }

    protected override void OnUpdate()
    {
        if (Filter.IsAlive())
            Filter.Enabled = Runtime.Current.Input.GetKey(Key);
    }
}
