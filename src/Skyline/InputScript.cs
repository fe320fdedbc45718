using System.Globalization;
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>
/// A timeline of input read from a file, so a run plays the game without a person. Lines:
/// <c>FRAME key NAME down|up</c>, <c>FRAME mouse move DX DY</c>, <c>FRAME mouse NAME down|up</c>,
/// <c>FRAME axis NAME VALUE</c>, <c>FRAME button NAME down|up</c>, <c>FRAME touch ID down|move|up X Y</c>,
/// <c>FRAME pad AXIS VALUE</c> (the first gamepad's stick or trigger), <c>FRAME hero immortal on|off</c>
/// (the hero takes no damage from then on, so a scripted run can watch a fight without dying);
/// frames count from 1 and a line's input is applied just before its frame is stepped. The whole file
/// is checked before the run starts.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptEvent[] _events;
    private int _next;
    private bool _heroImmortal;

    private InputScript(InputScriptEvent[] events) => _events = events;

    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Reads a script file; a line that does not parse throws with the file and line number.</summary>
    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"input script {path}: {e.Message}");
        }
        return Parse(path, lines);
    }

    public static InputScript Parse(string name, IReadOnlyList<string> lines)
    {
        var events = new List<InputScriptEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0)
                text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                events.Add(ParseLine(words));
            }
            catch (FormatException e)
            {
                throw new UsageException($"input script {name} line {i + 1}: {e.Message}");
            }
        }
        // Stable: lines of one frame keep their order.
        return new InputScript([.. events.OrderBy(static e => e.Frame)]);
    }

    /// <summary>Applies every event of the frame about to be stepped (and any skipped before it).</summary>
    public void Apply(int frame, InputState input)
    {
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Kind == InputScriptEventKind.HeroImmortal)
                SetHeroImmortal(e.Down);
            else
                Apply(e, input);
        }
        // Held every frame: the hero the game has now (after a respawn or a change of model) is the one kept alive.
        if (_heroImmortal)
            ScriptedHero.SetImmortal(true);
    }

    private void SetHeroImmortal(bool on)
    {
        _heroImmortal = on;
        ScriptedHero.SetImmortal(on);
    }

    private static void Apply(in InputScriptEvent e, InputState input)
    {
        switch (e.Kind)
        {
            case InputScriptEventKind.Key:
                input.SetKey(e.Key, e.Down);
                break;
            case InputScriptEventKind.MouseMove:
                input.MousePosition += e.Vector;
                input.AddMouseDelta(e.Vector);
                break;
            case InputScriptEventKind.MouseButton:
                input.SetMouseButton(e.Button, e.Down);
                break;
            case InputScriptEventKind.Axis:
                input.Virtual.SetAxis(e.Name!, e.Value);
                break;
            case InputScriptEventKind.VirtualButton:
                if (e.Down)
                    input.Virtual.PressButton(e.Name!);
                else
                    input.Virtual.ReleaseButton(e.Name!);
                break;
            case InputScriptEventKind.Touch:
                input.SetTouch(e.FingerId, e.Phase, e.Vector);
                break;
            case InputScriptEventKind.PadAxis:
                input.SetGamepadAxis(0, e.PadAxis, e.Value);
                break;
        }
    }

    private static InputScriptEvent ParseLine(string[] w)
    {
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"'{w[0]}' is not a frame number (1 or more)");
        if (w.Length < 2)
            throw new FormatException("missing what to do after the frame number");
        switch (w[1])
        {
            case "key":
                Count(w, 4, "FRAME key NAME down|up");
                return new InputScriptEvent(frame, InputScriptEventKind.Key, Key: KeyName(w[2]), Down: DownUp(w[3]));
            case "mouse" when w.Length > 2 && w[2] == "move":
                Count(w, 5, "FRAME mouse move DX DY");
                return new InputScriptEvent(frame, InputScriptEventKind.MouseMove, Vector: new Vector2(Number(w[3]), Number(w[4])));
            case "mouse":
                Count(w, 4, "FRAME mouse Left|Right|Middle down|up");
                return new InputScriptEvent(frame, InputScriptEventKind.MouseButton, Button: MouseButtonName(w[2]), Down: DownUp(w[3]));
            case "axis":
                Count(w, 4, "FRAME axis NAME VALUE");
                return new InputScriptEvent(frame, InputScriptEventKind.Axis, Name: AxisName(w[2]), Value: Number(w[3]));
            case "button":
                Count(w, 4, "FRAME button NAME down|up");
                return new InputScriptEvent(frame, InputScriptEventKind.VirtualButton, Name: ButtonName(w[2]), Down: DownUp(w[3]));
            case "touch":
                Count(w, 6, "FRAME touch ID down|move|up X Y");
                if (!int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                    throw new FormatException($"'{w[2]}' is not a finger id (0 or more)");
                var phase = w[3] switch
                {
                    "down" => TouchPhase.Began,
                    "move" => TouchPhase.Moved,
                    "up" => TouchPhase.Ended,
                    _ => throw new FormatException($"'{w[3]}' is not down, move or up"),
                };
                return new InputScriptEvent(frame, InputScriptEventKind.Touch, FingerId: id, Phase: phase, Vector: new Vector2(Number(w[4]), Number(w[5])));
            case "pad":
                Count(w, 4, "FRAME pad AXIS VALUE");
                return new InputScriptEvent(frame, InputScriptEventKind.PadAxis, PadAxis: PadAxisName(w[2]), Value: Number(w[3]));
            case "hero":
                Count(w, 4, "FRAME hero immortal on|off");
                if (w[2] != "immortal")
                    throw new FormatException($"'{w[2]}' is not immortal");
                return new InputScriptEvent(frame, InputScriptEventKind.HeroImmortal, Down: OnOff(w[3]));
            default:
                throw new FormatException($"'{w[1]}' is not key, mouse, axis, button, touch, pad or hero");
        }
    }

    private static void Count(string[] w, int expected, string form)
    {
        if (w.Length != expected)
            throw new FormatException($"expected \"{form}\"");
    }

    // Only a key's own name: Enum.TryParse alone would also take numbers ("87" or "+87" is W) and
    // flag combinations ("A,B" is C).
    private static KeyboardKey KeyName(string name)
    {
        foreach (var known in Enum.GetNames<KeyboardKey>())
        {
            if (known != nameof(KeyboardKey.Null) && string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                return Enum.Parse<KeyboardKey>(known);
        }
        throw new FormatException($"'{name}' is not a key name (W, Space, LeftShift, ...)");
    }

    // The script writes the virtual controls the game reads, so a name must be one the binding table routes there.
    private static string AxisName(string name)
    {
        foreach (var axis in InputBindings.Desktop.Axes)
        {
            if (axis.Route == InputRoute.Virtual && axis.Name == name)
                return axis.Name;
        }
        throw new FormatException($"'{name}' is not an axis name ({string.Join(", ", InputBindings.Desktop.Axes.Where(static a => a.Route == InputRoute.Virtual).Select(static a => a.Name))})");
    }

    private static string ButtonName(string name)
    {
        foreach (var button in InputBindings.Desktop.Buttons)
        {
            if (button.Route == InputRoute.Virtual && button.Name == name)
                return button.Name;
        }
        throw new FormatException($"'{name}' is not a button name ({string.Join(", ", InputBindings.Desktop.Buttons.Where(static b => b.Route == InputRoute.Virtual).Select(static b => b.Name))})");
    }

    private static GamepadAxis PadAxisName(string name)
    {
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<GamepadAxis>(name, false, out var axis) && Enum.IsDefined(axis))
            return axis;
        throw new FormatException($"'{name}' is not a gamepad axis (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger)");
    }

    private static MouseButton MouseButtonName(string name) => name switch
    {
        "Left" => MouseButton.Left,
        "Right" => MouseButton.Right,
        "Middle" => MouseButton.Middle,
        _ => throw new FormatException($"'{name}' is not a mouse button (Left, Right, Middle)"),
    };

    private static bool DownUp(string word) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"'{word}' is not down or up"),
    };

    private static bool OnOff(string word) => word switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"'{word}' is not on or off"),
    };

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{text}' is not a number");
}
