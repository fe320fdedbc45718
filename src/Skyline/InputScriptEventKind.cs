namespace Skyline;

/// <summary>What an input script line drives.</summary>
public enum InputScriptEventKind
{
    Key,
    MouseMove,
    MouseButton,
    Axis,
    VirtualButton,
    Touch,
    PadAxis,

    /// <summary>The hero made immortal (Down) or mortal again.</summary>
    HeroImmortal,
}
