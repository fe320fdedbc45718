using Engine;

namespace Game;

// Keeper of the typed input slots. The camera manager calls GameUpdate at the start of its frame; the
// active preset fills the slots, camera modes read them that frame and the player in the physics steps after.
public sealed class InputManager : Behaviour
{
    // Longest gap between two clicks that still makes a double click.
    public const float DoubleClickTimeout = 0.25f;

    // The host reports this platform when it runs the game as the developer's test set-up.
    public const string EditorPlatform = "Editor";

    private const int SlotCount = (int)InputType.InputLast + 1;

    private static readonly RuntimeSlot<InputManager> InstanceSlot = new();

    private Input[] inputs = [];
    private GameInput[] GameInputs = [];
    private GameInput? currInput;

    // Presets that follow the pointer smooth it first.
    public bool FilterInput { get; set; } = true;

    // The preset wanted; setting it switches presets on the next frame.
    public InputPreset InputPreset { get; set; }

    // The touch layer, not the engine's input, answers the kit presets.
    public bool MobileInput { get; set; }

    public bool IsValid { get; private set; }

    // The developer's desktop test set-up: engine input and the first-person preset.
    public bool isCheck { get; set; }

    // The registered manager, else the one under the camera root, else a new one made there.
    public static InputManager Instance
    {
        get
        {
            var manager = InstanceSlot.Value;
            if (manager.IsAlive())
                return manager;
            manager = FindOrCreateUnderCameraRoot();
            InstanceSlot.Value = manager;
            return manager;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        inputs = new Input[SlotCount];
        for (var i = 0; i < SlotCount; i++)
            inputs[i] = new Input((InputType)i);
        GameInputs = GetComponents<GameInput>();
        SetInputPreset(InputPreset);
        EnableInputGroup(InputGroup.All, true);
    }

    // Picks the input source before the first frame: touch on a device, engine input in the test set-up.
    protected override void OnStart()
    {
        var inEditor = Runtime.Current.Application.Platform == EditorPlatform;
        if (!inEditor && !isCheck)
        {
            MobileInput = true;
            InputWrapper.TouchLayer?.ActivateLayer();
            SetInputPreset(InputPreset.ThirdPerson);
        }
        else if (inEditor && isCheck)
        {
            MobileInput = false;
            InputWrapper.TouchLayer?.ActivateLayer();
            SetInputPreset(InputPreset.FPS);
        }
    }

    public Input GetInput(InputType type) => inputs[(int)type];

    // Enabled is not consulted: a disabled slot reads its default because it was never made valid.
    public T GetInput<T>(InputType type, T defaultValue)
    {
        var slot = inputs[(int)type];
        return slot.Valid ? slot.GetValue<T>() : defaultValue;
    }

    // A kind with no preset component leaves the active preset as it is.
    public void SetInputPreset(InputPreset preset)
    {
        foreach (var input in GameInputs)
        {
            if (input.IsAlive() && input.PresetType == preset)
            {
                currInput = input;
                InputPreset = preset;
                return;
            }
        }
    }

    public Input[] GetInputArray() => inputs;

    public GameInput? GetInputPresetCurrent() => currInput;

    public void EnableInputGroup(InputGroup group, bool status)
    {
        var (first, last) = group switch
        {
            InputGroup.CameraMove => (InputType.Pan, InputType.Aim),
            InputGroup.Character => (InputType.Fire, InputType.Action),
            InputGroup.All => (InputType.Pan, InputType.InputLast),
            // None (and any other value) is an empty range.
            _ => (InputType.InputLast, InputType.Pan),
        };
        for (var i = (int)first; i <= (int)last; i++)
            inputs[i].Enabled = status;
    }

    public void ResetInputArray()
    {
        foreach (var slot in inputs)
            slot.Valid = false;
    }

    public void GameUpdate()
    {
        InputWrapper.Mobile = MobileInput;
        IsValid = true;
        if (!currInput.IsAlive())
        {
            // A manager made on demand carries no presets: its slots stay as they are.
            SetInputPreset(InputPreset);
            if (!currInput.IsAlive())
                return;
        }
        if (currInput.ResetInputArray)
            ResetInputArray();
        if (currInput.PresetType != InputPreset)
            SetInputPreset(InputPreset);
        currInput.UpdateInput(inputs);
    }

    private static InputManager FindOrCreateUnderCameraRoot() => CameraInstance.CreateInstance<InputManager>("CameraInput");
}
