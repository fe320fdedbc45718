namespace Engine;

/// <summary>
/// Feeds the virtual registry from the keyboard, mouse and gamepad, so the desktop plays through the
/// same named axes and buttons the on-screen controls write. Run at the start of every frame for each
/// binding routed <see cref="InputRoute.Virtual"/>. It writes an axis only while its own value is away
/// from rest (and once more to bring it back), and releases only the buttons it pressed itself, so an
/// on-screen stick or a scripted press is left alone while the keys are idle.
/// </summary>
public sealed class DesktopInputBridge
{
    private readonly InputState _input;
    private BoundInput? _sizedFor;
    private float[] _written = [];
    private bool[] _pressed = [];
    private bool _enabled = true;

    internal DesktopInputBridge(InputState input) => _input = input;

    /// <summary>Off: the bridge lets go of everything it holds and writes nothing more.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled && !value)
                ReleaseAll();
            _enabled = value;
        }
    }

    internal void Apply(BoundInput bound)
    {
        if (!_enabled)
            return;
        if (!ReferenceEquals(bound, _sizedFor))
        {
            ReleaseAll();
            _sizedFor = bound;
            _written = new float[bound.AxisCount];
            _pressed = new bool[bound.ButtonCount];
        }
        var registry = _input.Virtual;
        for (var i = 0; i < _written.Length; i++)
        {
            var axis = bound.Axis(i);
            if (axis.Route != InputRoute.Virtual)
                continue;
            var v = bound.Value(i);
            if (v != 0f || _written[i] != 0f)
                registry.SetAxis(axis.Name, v);
            _written[i] = v;
        }
        for (var i = 0; i < _pressed.Length; i++)
        {
            var button = bound.Button(i);
            if (button.Route != InputRoute.Virtual)
                continue;
            var held = bound.Held(i);
            if (held && !_pressed[i])
                registry.PressButton(button.Name);
            else if (!held && _pressed[i])
                registry.ReleaseButton(button.Name);
            _pressed[i] = held;
        }
    }

    /// <summary>Puts every axis the bridge moved back to 0 and releases every button it pressed.</summary>
    internal void ReleaseAll()
    {
        if (_sizedFor is not { } bound)
            return;
        var registry = _input.Virtual;
        for (var i = 0; i < _written.Length; i++)
        {
            if (_written[i] != 0f)
                registry.SetAxis(bound.Axis(i).Name, 0f);
            _written[i] = 0f;
        }
        for (var i = 0; i < _pressed.Length; i++)
        {
            if (_pressed[i])
                registry.ReleaseButton(bound.Button(i).Name);
            _pressed[i] = false;
        }
    }
}
