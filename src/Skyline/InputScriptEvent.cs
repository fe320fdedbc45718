using System.Numerics;
using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>One line of an input script: what to change in the engine's input before its frame.</summary>
public readonly record struct InputScriptEvent(
    int Frame,
    InputScriptEventKind Kind,
    KeyboardKey Key = KeyboardKey.Null,
    MouseButton Button = MouseButton.Left,
    string? Name = null,
    bool Down = false,
    float Value = 0f,
    Vector2 Vector = default,
    int FingerId = 0,
    TouchPhase Phase = TouchPhase.Began,
    GamepadAxis PadAxis = GamepadAxis.LeftX);
