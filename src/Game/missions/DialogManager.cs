using System.Collections;
using Engine;

namespace Game.Missions;

/// <summary>
/// Plays the missions' conversations: stops game time, opens the dialog panel and types each line
/// one character a rendered frame. <see cref="Continue"/> shows a line being typed whole, or moves
/// on from a shown one. Dialogs arriving meanwhile wait their turn, one of each name.
/// </summary>
public sealed class DialogManager : Behaviour
{
    private static readonly RuntimeSlot<DialogManager> InstanceSlot = new();
    private static readonly RuntimeSlot<Played> PlayedSlot = new();

    public List<Dialog> Dialogs = [];
    public string SaveCheckedDialogs = "";
    public UIText? DialogText;
    public UIText? ActorText;
    public SceneObject? DialogPanel;
    public string ExportedDialog = "";
    public string ExportDialogInList = "";

    private bool finishTyping;
    private bool nextLeprica;
    private bool replicaFinished;
    private int indexLeprica;
    private bool panelWasOpen;
    private bool tookTime;
    private readonly List<Dialog> dialogsStash = [];
    private Dialog? currentDialog;
    private Routine? playing;
    private int shownLength;

    public static DialogManager Instance => InstanceSlot.Value ?? throw new InvalidOperationException("DialogController is not initialized");

    public static DialogManager? InstanceOrNull => InstanceSlot.Value;

    /// <summary>Dialogs started in this runtime, played or not.</summary>
    public static int StartedCount => PlayedSlot.Value?.Count ?? 0;

    public Dialog? CurrentDialog => currentDialog;

    public int LineIndex => indexLeprica;

    /// <summary>Characters of the current line shown so far.</summary>
    public int ShownLength => shownLength;

    public bool LineFinished => replicaFinished;

    public IReadOnlyList<Dialog> Stash => dialogsStash;

    /// <summary>
    /// Plays a dialog given as its stored text. A text that does not read, or reads to a dialog
    /// without lines, is reported with the caller's name and skipped, so the mission goes on.
    /// </summary>
    public static void StartDialogText(string jsonFileText, string owner)
    {
        PlayedSlot.GetOrCreate(static () => new Played()).Count++;
        var dialog = Read(jsonFileText, owner);
        if (dialog is null)
            return;
        if (InstanceOrNull is { } manager && manager.IsAlive())
            manager.StartDialog(dialog);
        else
            Log.Info("Dialog " + dialog.DialogName + " (no dialog panel)");
    }

    /// <summary>The dialog a text holds, or null (reported) when it does not read or has no lines.</summary>
    public static Dialog? Read(string jsonFileText, string owner)
    {
        Dialog? dialog;
        try
        {
            dialog = OlvexSerializier.JSONDeserialize<Dialog>(jsonFileText);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException)
        {
            Log.Error("The dialog of " + owner + " does not read: " + e.Message);
            return null;
        }
        if (dialog is null || dialog.Replics is not { Length: > 0 })
        {
            Log.Error("The dialog of " + owner + " has no lines");
            return null;
        }
        return dialog;
    }

    public void StartDialog(string jsonFileText)
    {
        if (Read(jsonFileText, Name) is { } dialog)
            StartDialog(dialog);
    }

    public void StartDialog(int dialogIndexInList)
    {
        if (dialogIndexInList >= 0 && dialogIndexInList < Dialogs.Count)
            StartDialog(Dialogs[dialogIndexInList]);
    }

    public void StartDialog(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog.Replics.Length == 0)
        {
            Log.Error("Dialog " + dialog.DialogName + " has no lines");
            return;
        }
        if (dialogsStash.Count == 0)
        {
            dialogsStash.Add(dialog);
            Play(dialog);
            return;
        }
        foreach (var waiting in dialogsStash)
        {
            if (string.Equals(waiting.DialogName, dialog.DialogName, StringComparison.Ordinal))
                return;
        }
        dialogsStash.Add(dialog);
    }

    /// <summary>The panel's control: the first press shows the line whole, the next moves on.</summary>
    public void Continue()
    {
        if (currentDialog is null)
            return;
        if (replicaFinished)
            nextLeprica = true;
        else
            finishTyping = true;
    }

    public void ExitFromDialog()
    {
        if (playing is not null)
            StopRoutine(playing);
        playing = null;
        indexLeprica = 0;
        finishTyping = nextLeprica = replicaFinished = false;
        if (currentDialog is not null)
            dialogsStash.Remove(currentDialog);
        currentDialog = null;
        SetTexts("", "");
        if (dialogsStash.Count > 0)
        {
            // The next one plays on in the same stop of the game.
            Play(dialogsStash[0]);
            return;
        }
        DialogPanel?.SetActive(panelWasOpen);
        // Time comes back only when the dialog took it: one begun over a pause (the race's result
        // table) leaves that pause to its owner.
        if (tookTime)
            Runtime.Current.Time.TimeScale = 1f;
        tookTime = false;
    }

    public void ExportDialog()
    {
        if (string.IsNullOrEmpty(ExportedDialog))
            return;
        var dialog = Read(ExportedDialog, Name);
        ExportedDialog = "";
        if (dialog is null)
            return;
        if (Dialogs.Exists(d => string.Equals(d.DialogName, dialog.DialogName, StringComparison.Ordinal)))
        {
            Log.Info("Dialog " + dialog.DialogName + " already exists in list.");
            return;
        }
        Dialogs.Add(dialog);
        Log.Info(dialog.DialogName + " added in list.");
    }

    private void Play(Dialog dialog)
    {
        var time = Runtime.Current.Time;
        // A dialog that follows another keeps the stop and the panel state the first one found.
        if (currentDialog is null && !(DialogPanel.IsAlive() && DialogPanel.ActiveSelf && tookTime))
        {
            tookTime = time.TimeScale > 0f;
            panelWasOpen = DialogPanel.IsAlive() && DialogPanel.ActiveSelf;
        }
        time.TimeScale = 0f;
        DialogPanel?.SetActive(true);
        currentDialog = dialog;
        indexLeprica = 0;
        playing = StartRoutine(Lines());
    }

    private IEnumerator Lines()
    {
        while (currentDialog is { } dialog)
        {
            var line = dialog.Replics[indexLeprica];
            var text = line.Replica ?? "";
            SetTexts(line.Actor ?? "", "");
            shownLength = 0;
            replicaFinished = text.Length == 0;
            while (!replicaFinished)
            {
                // One character a rendered frame, the first at the end of the frame the line begins in.
                yield return WaitEndOfFrame.Instance;
                if (finishTyping)
                {
                    shownLength = text.Length;
                    finishTyping = false;
                }
                else
                {
                    shownLength++;
                }
                if (DialogText.IsAlive())
                    DialogText.Text = text[..shownLength];
                replicaFinished = shownLength >= text.Length;
            }
            while (!nextLeprica)
                yield return null;
            SetTexts(ActorText.IsAlive() ? ActorText.Text : "", "");
            nextLeprica = finishTyping = replicaFinished = false;
            shownLength = 0;
            if (indexLeprica + 1 >= dialog.Replics.Length)
            {
                playing = null;
                ExitFromDialog();
                yield break;
            }
            indexLeprica++;
        }
    }

    private void SetTexts(string actor, string text)
    {
        if (ActorText.IsAlive())
            ActorText.Text = actor;
        if (DialogText.IsAlive())
            DialogText.Text = text;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private sealed class Played
    {
        public int Count;
    }
}
