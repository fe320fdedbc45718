/*
 * Runs one activation at a time, held by cameraTrigger. OnTriggerEnter stores the marked collider
 * and calls Activate, which acts by Type and saves what an undo needs in oldParam0 to oldParam2,
 * paramChanged and changedTable. OnUpdate steps the running tweens and the restore countdown; that
 * countdown and OnTriggerExit both lead to Exit, which frees the event and puts the change back.
 * Smoothed changes do not touch the table at once: SmoothParam queues a tween and OnUpdate writes
 * the values frame by frame, even after the activation has ended.
 */
using System.Numerics;
using Engine;

namespace Game;

// A trigger volume that changes the camera while a marked object is inside: it plays an effect,
// changes one parameter or the config mode of the current mode's table, remembers the mode for a
// later default configuration, or sends messages; leaving or a time-out can put it back.
public sealed partial class CameraEvent : Behaviour
{
    public List<ITween> tweens = [];
    public EventType Type;
    public Modes.Type CameraMode;
    /// <summary>
    /// The parameter key for ConfigParam, the mode name for ConfigMode, the message sent on
    /// entering for CustomMessage.
    /// </summary>
    public string StringParam0 = "";
    /// <summary>
    /// The new value when ConfigParam sets a String or Selection; the message sent on leaving for
    /// CustomMessage.
    /// </summary>
    public string StringParam1 = "";
    public Config.ConfigValue ConfigParamValueType;
    public bool ConfigParamBool;
    public string ConfigParamString = "";
    public float ConfigParamFloat;
    public Vector2 ConfigParamVector2;
    public Vector3 ConfigParamVector3;
    public CameraEffects.Type CameraEffect;
    public SceneObject? CustomObject;
    public bool RestoreOnExit;
    public bool SmoothFloatParams;
    public float SmoothTimeout;
    public bool LookAtFrom;
    public bool LookAtTo;
    public Transform? LookAtFromObject;
    public Transform? LookAtToObject;
    public bool RestoreOnTimeout;
    public float RestoreTimeout;
    public bool RestoreConfiguration;
    public string RestoreConfigurationName = "";
    /// <summary>
    /// The collider that holds the current activation; while it is alive no other marked object can
    /// activate the event.
    /// </summary>
    public Collider? cameraTrigger;
    /// <summary>
    /// What it holds depends on Type: the parameter key (ConfigParam), the earlier config mode
    /// (ConfigMode) or the camera mode type (LookAt). Exit checks the runtime type before using it.
    /// </summary>
    public object? oldParam0;
    /// <summary>
    /// The parameter's earlier value, boxed; RestoreParam writes it back only if its type matches
    /// ConfigParamValueType.
    /// </summary>
    public object? oldParam1;
    /// <summary>
    /// The config mode that was current at activation, so the restore writes to the same mode even
    /// after a switch.
    /// </summary>
    public object? oldParam2;
    public float restorationTimeout;
    /// <summary>
    /// Guards the undo of ConfigParam and ConfigMode: the oldParam fields are not cleared, so
    /// without it stale values from an earlier activation could be written back.
    /// </summary>
    public bool paramChanged;
    // The table this activation changed: the restore goes back to it, not to whichever mode the
    // camera happens to be in when the volume is left.
    public Config? changedTable;

    protected override void OnCreate() => tweens = [];

    public void SmoothParam(string mode, string key, float t0, float t1, float time) => tweens.Add(new FloatTween(TweenTable(), mode, key, t0, t1, time));

    public void SmoothParam(string mode, string key, Vector2 t0, Vector2 t1, float time) => tweens.Add(new Vector2Tween(TweenTable(), mode, key, t0, t1, time));

    public void SmoothParam(string mode, string key, Vector3 t0, Vector3 t1, float time) => tweens.Add(new Vector3Tween(TweenTable(), mode, key, t0, t1, time));

    /// <summary>
    /// A restore ease must run on the table that was changed, though the camera may by now use
    /// another; the current table serves only when no changed one is alive.
    /// </summary>
    private Config? TweenTable() => changedTable.IsAlive() ? changedTable : CurrentTable();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || !other.SceneObject.IsAlive())
            return;
        if (other.SceneObject.GetComponent<CameraTrigger>().IsAlive())
        {
            // One activation at a time: further marked objects wait until it ends.
            if (cameraTrigger.IsAlive())
                return;
            cameraTrigger = other;
            Activate();
        }
        // Anything entering keeps an activation alive a while longer.
        if (RestoreOnTimeout)
            restorationTimeout = RestoreTimeout;
    }

    protected override void OnTriggerExit(Collider other) => Exit(false, other);

    protected override void OnUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            tween.timeout -= dt;
            // With time 2 and a step of 0.5 s, the first frame leaves timeout 1.5, ratio 0.75 and
            // progress 0.25. A time of zero gives progress 1 at once and avoids the division.
            var ratio = tween.time > 0f ? tween.timeout / tween.time : 0f;
            tween.Interpolate(1f - Mathx.Clamp01(ratio));
            // The clamp has already made the last progress exactly 1, so the end value is written
            // before the tween goes.
            if (tween.timeout < 0f)
            {
                tweens.RemoveAt(i);
                break;
            }
        }
        if (cameraTrigger.IsAlive() && RestoreOnTimeout)
        {
            restorationTimeout -= dt;
            if (restorationTimeout < 0f)
                Exit(true, cameraTrigger);
        }
    }

    public void Exit(bool onTimeout, Collider? collider)
    {
        // A time-out needs only its flag; a physical exit also needs the collider that started the
        // activation, so another object leaving does not trigger the restore.
        var pass = onTimeout ? RestoreOnTimeout : RestoreOnExit && ReferenceEquals(collider, cameraTrigger);
        // With neither restore enabled there is nothing to undo, so the activation just ends and
        // the volume can be entered again.
        if (!RestoreOnExit && !RestoreOnTimeout)
        {
            cameraTrigger = null;
            return;
        }
        // With only RestoreOnTimeout set, leaving the volume stops here: the activation stays held
        // until the countdown runs out.
        if (!pass)
            return;
        cameraTrigger = null;
        switch (Type)
        {
            case EventType.ConfigParam:
                RestoreParam();
                break;
            case EventType.ConfigMode:
                var table = changedTable;
                if (paramChanged && table.IsAlive() && oldParam0 is string { Length: > 0 } mode && mode != table.GetCurrentMode())
                    table.SetCameraMode(mode);
                break;
            case EventType.LookAt:
                // The entry only remembered the mode type; leaving gives that type
                // RestoreConfigurationName as its default configuration.
                if (oldParam0 is Modes.Type kind && RestoreConfiguration && !string.IsNullOrEmpty(RestoreConfigurationName))
                    CameraManager.Instance?.SetDefaultConfiguration(kind, RestoreConfigurationName);
                break;
            case EventType.CustomMessage:
                if (CustomObject.IsAlive() && !string.IsNullOrEmpty(StringParam1))
                    ObjectMessage.Send(CustomObject, StringParam1);
                break;
        }
    }

    /// <summary>
    /// Null when the manager, its current mode or that mode's configuration is not alive; callers
    /// must check.
    /// </summary>
    internal static Config? CurrentTable()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive())
            return null;
        var mode = manager.GetCurrentCameraMode();
        return mode.IsAlive() && mode.Configuration.IsAlive() ? mode.Configuration : null;
    }

    private void Activate()
    {
        var table = CurrentTable();
        // Whatever an earlier activation changed is no business of this one.
        paramChanged = false;
        changedTable = null;
        switch (Type)
        {
            case EventType.Effect:
                var manager = EffectManager.Instance;
                if (manager.IsAlive() && manager.Create(CameraEffect) is { } effect)
                    effect.Play();
                break;
            case EventType.ConfigParam:
                oldParam2 = table.IsAlive() ? table.GetCurrentMode() : null;
                if (table.IsAlive() && !string.IsNullOrEmpty(StringParam0))
                {
                    changedTable = table;
                    ChangeParam(table, (string)oldParam2!, StringParam0);
                    paramChanged = true;
                }
                break;
            case EventType.ConfigMode:
                if (!table.IsAlive() || string.IsNullOrEmpty(StringParam0))
                    break;
                var current = table.GetCurrentMode();
                oldParam0 = current;
                // Already in the wanted mode, paramChanged stays false and leaving restores
                // nothing; otherwise the result of SetCameraMode decides.
                if (current != StringParam0)
                    paramChanged = table.SetCameraMode(StringParam0);
                if (paramChanged)
                    changedTable = table;
                break;
            case EventType.LookAt:
                // At least one look-at object must be asked for, and each one asked for must be
                // alive, or the mode type is not remembered.
                var wanted = LookAtFrom || LookAtTo;
                var present = (!LookAtFrom || LookAtFromObject.IsAlive()) && (!LookAtTo || LookAtToObject.IsAlive());
                var mode = CameraManager.Instance?.GetCurrentCameraMode();
                if (wanted && present && mode.IsAlive())
                    oldParam0 = mode.Type;
                break;
            case EventType.CustomMessage:
                if (CustomObject.IsAlive() && !string.IsNullOrEmpty(StringParam0))
                    ObjectMessage.Send(CustomObject, StringParam0);
                break;
        }
    }

    /// <summary>
    /// Saves the old value before writing the new one, since RestoreParam has no other source for
    /// it. Numbers and vectors may ease over SmoothTimeout; bools, strings and selections have
    /// nothing in between and are set at once.
    /// </summary>
    private void ChangeParam(Config table, string mode, string key)
    {
        oldParam0 = key;
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool:
                oldParam1 = table.GetBool(mode, key);
                table.SetBool(mode, key, ConfigParamBool);
                break;
            case Config.ConfigValue.Range:
                var f = table.GetFloat(mode, key);
                oldParam1 = f;
                if (SmoothFloatParams)
                    SmoothParam(mode, key, f, ConfigParamFloat, SmoothTimeout);
                else
                    table.SetFloat(mode, key, ConfigParamFloat);
                break;
            case Config.ConfigValue.Vector3:
                var v3 = table.GetVector3(mode, key);
                oldParam1 = v3;
                if (SmoothFloatParams)
                    SmoothParam(mode, key, v3, ConfigParamVector3, SmoothTimeout);
                else
                    table.SetVector3(mode, key, ConfigParamVector3);
                break;
            case Config.ConfigValue.Vector2:
                var v2 = table.GetVector2(mode, key);
                oldParam1 = v2;
                if (SmoothFloatParams)
                    SmoothParam(mode, key, v2, ConfigParamVector2, SmoothTimeout);
                else
                    table.SetVector2(mode, key, ConfigParamVector2);
                break;
            case Config.ConfigValue.String:
                oldParam1 = table.GetString(mode, key);
                table.SetString(mode, key, StringParam1);
                break;
            case Config.ConfigValue.Selection:
                oldParam1 = table.GetSelection(mode, key);
                table.SetSelection(mode, key, StringParam1);
                break;
        }
    }

    private void RestoreParam()
    {
        var table = changedTable;
        if (!paramChanged || !table.IsAlive() || oldParam0 is not string { Length: > 0 } key || oldParam2 is not string { Length: > 0 } mode || oldParam1 is null)
            return;
        switch (ConfigParamValueType)
        {
            case Config.ConfigValue.Bool when oldParam1 is bool b:
                table.SetBool(mode, key, b);
                break;
            case Config.ConfigValue.Range when oldParam1 is float f:
                // Eases from the value the table holds now, not from ConfigParamFloat: left at 4
                // on the way from 2 to 6, the way back starts at 4 and ends at 2.
                if (SmoothFloatParams)
                    SmoothParam(mode, key, table.GetFloat(mode, key), f, SmoothTimeout);
                else
                    table.SetFloat(mode, key, f);
                break;
            case Config.ConfigValue.Vector3 when oldParam1 is Vector3 v3:
                if (SmoothFloatParams)
                    SmoothParam(mode, key, table.GetVector3(mode, key), v3, SmoothTimeout);
                else
                    table.SetVector3(mode, key, v3);
                break;
            case Config.ConfigValue.Vector2 when oldParam1 is Vector2 v2:
                if (SmoothFloatParams)
                    SmoothParam(mode, key, table.GetVector2(mode, key), v2, SmoothTimeout);
                else
                    table.SetVector2(mode, key, v2);
                break;
            case Config.ConfigValue.String when oldParam1 is string s:
                table.SetString(mode, key, s);
                break;
            case Config.ConfigValue.Selection when oldParam1 is string choice:
                table.SetSelection(mode, key, choice);
                break;
        }
    }
}
