using System.Globalization;
using Engine;

namespace Game;

// Layout files and the editing operations.
public sealed partial class MobileControls
{
    // A layout that does not parse, or holds a record that cannot be read, is reported and the
    // controls in place stay: the new controls are built beside the old ones and swapped in at the end.
    public bool LoadLayout(Layout layout)
    {
        var name = LayoutResourceName(layout);
        var text = Runtime.Current.Resources.Load(name);
        if (string.IsNullOrEmpty(text))
            return false;
        object? root;
        try
        {
            root = OlvexSerializier.JSONDeserialize(text);
        }
        catch (FormatException e)
        {
            Log.Error($"MobileControls: layout {name} does not parse, the controls stay as they were ({e.Message})");
            return false;
        }
        try
        {
            Deserialize(root as IDictionary<string, object?> ?? new Dictionary<string, object?>());
            return true;
        }
        catch (FormatException e)
        {
            Log.Error($"MobileControls: layout {name} has a bad record, the controls stay as they were ({e.Message})");
            return false;
        }
    }

    public string SaveLayoutText() => OlvexSerializier.JSONSerialize((object)Serialize());

    // Writes the current controls as the layout's file under a resources folder.
    public void SaveLayout(Layout layout, string resourcesRoot)
    {
        var path = Path.Combine(resourcesRoot, LayoutResourceName(layout) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, SaveLayoutText());
    }

    public Dictionary<string, object?> Serialize()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        var controls = SceneObject.GetComponents<BaseControl>();
        for (var i = 0; i < controls.Length; i++)
            map[i.ToString(CultureInfo.InvariantCulture)] = controls[i].SerializeJSON();
        return map;
    }

    // Throws FormatException on a record it cannot read; the old controls are then untouched.
    public void Deserialize(IDictionary<string, object?> map)
    {
        var old = SceneObject.GetComponents<BaseControl>();
        var made = new List<BaseControl>();
        try
        {
            foreach (var (key, value) in map)
            {
                if (value is not IDictionary<string, object?> record)
                    throw new FormatException($"member \"{key}\" is not a control record");
                var control = Make((ControlType)LayoutValues.Int(record, "Type"));
                if (control is null)
                    continue;
                made.Add(control);
                control.DeserializeJSON(record);
            }
        }
        catch (FormatException)
        {
            foreach (var c in made)
                DestroyImmediate(c);
            ControlsChanged();
            throw;
        }
        LeftPanelIndex = RightPanelIndex = 0;
        foreach (var c in old)
            DestroyImmediate(c);
        ControlsChanged();
    }

    public Button CreateButton(string name) => Named(Add<Button>(), name);

    public Zoom CreateZoom(string name) => Named(Add<Zoom>(), name);

    public Rotate CreateRotation(string name) => Named(Add<Rotate>(), name);

    public Pan CreatePan(string name) => Named(Add<Pan>(), name);

    public BaseControl? CreateMasterControl(string axis0, string axis1, ControlType type, ControlSide side)
    {
        RemoveMasterControl(side);
        BaseControl? control = type switch
        {
            ControlType.Stick => Add<Stick>(),
            ControlType.CameraPanel => Add<CameraPanel>(),
            _ => null,
        };
        if (control is null)
            return null;
        control.Side = side;
        control.InputKey0 = axis0;
        control.InputKey1 = axis1;
        return control;
    }

    public void RemoveMasterControl(ControlSide side)
    {
        foreach (var c in SceneObject.GetComponents<BaseControl>())
        {
            if (c.Side == side)
                RemoveControl(c);
        }
    }

    public void RemoveControl(BaseControl control)
    {
        DestroyImmediate(control);
        ControlsChanged();
    }

    public static void DuplicateButtonValues(Button target, Button source)
    {
        DuplicateBasicValues(target, source);
        target.PreserveTextureRatio = source.PreserveTextureRatio;
        target.Toggle = source.Toggle;
        target.TextureDefault = source.TextureDefault;
        target.TexturePressed = source.TexturePressed;
    }

    public static void DuplicateBasicValues(BaseControl target, BaseControl source)
    {
        target.Position = source.Position;
        target.Size = source.Size;
    }

    private BaseControl? Make(ControlType type)
    {
        BaseControl? control = type switch
        {
            ControlType.Stick => Add<Stick>(),
            ControlType.CameraPanel => Add<CameraPanel>(),
            ControlType.Button => Add<Button>(),
            ControlType.Zoom => Add<Zoom>(),
            ControlType.Rotate => Add<Rotate>(),
            ControlType.Pan => Add<Pan>(),
            _ => null,
        };
        if (control is not (null or Stick or CameraPanel))
            control.InputKey0 = "";
        return control;
    }

    private T Add<T>() where T : BaseControl, new()
    {
        var control = SceneObject.AddComponent<T>();
        if (touchProcessor is not null)
            control.Init(touchProcessor);
        ControlsChanged();
        return control;
    }

    private static T Named<T>(T control, string name) where T : BaseControl
    {
        control.InputKey0 = name;
        return control;
    }
}
