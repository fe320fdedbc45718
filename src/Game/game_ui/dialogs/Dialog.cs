namespace Game.Missions;

/// <summary>A named conversation: its lines in order, each with its speaker.</summary>
public sealed class Dialog
{
    public string DialogName = "";
    public bool SaveDialog;
    public DialogReplica[] Replics = [];

    /// <summary>One line of a dialog and who says it.</summary>
    public sealed class DialogReplica
    {
        public string Actor = "";
        public string Replica = "";
    }
}
