/*
 * Mirrors the hub's running missions into a fixed list of records. ReloadRecords rebuilds the
 * whole panel and ends with ReviewRecords, which only repaints the backgrounds and so can be
 * called alone when just the mark has changed. No records are created here: the length of Records
 * sets how many missions fit.
 */
using Engine;

namespace Game.Missions;

// The mission panel: one record per running mission (record 0 is the "no missions" line), the
// marked one highlighted.
public sealed class QwestPanelManager : Behaviour
{
    public Sprite? markSprite;
    public Sprite? defaultSprite;
    public Colour markColour = new(0.6f, 0.45f, 0.05f, 0.95f);
    public Colour defaultColour = new(0.1f, 0.1f, 0.1f, 0.8f);
    public List<QwestUIRecord> Records = [];

    protected override void OnEnable() => OnPanelOpen();

    public void OnPanelOpen()
    {
        if (GameEventManager.InstanceOrNull is not null)
            ReloadRecords();
    }

    public void ReloadRecords()
    {
        var hub = GameEventManager.InstanceOrNull;
        if (hub is null)
            return;
        // Every record is emptied first, so a mission that has ended leaves no line behind.
        foreach (var record in Records)
        {
            record.Qwest = null;
            record.SceneObject.SetActive(false);
        }
        var shown = 0;
        // Mission i goes to record i + 1, since record 0 is reserved. With four records the first
        // three missions show and the rest are left out.
        for (var i = 0; i < hub.ActiveQwests.Count && i + 1 < Records.Count; i++)
        {
            var record = Records[i + 1];
            var qwest = hub.ActiveQwests[i];
            record.SceneObject.SetActive(true);
            record.Qwest = qwest;
            if (record.StatusText.IsAlive())
                record.StatusText.Text = qwest.GetQwestStatus();
            shown++;
        }
        if (shown == 0 && Records.Count > 0)
            Records[0].SceneObject.SetActive(true);
        ReviewRecords();
    }

    public void ReviewRecords()
    {
        var marked = GameEventManager.InstanceOrNull?.MarkedQwest;
        foreach (var record in Records)
        {
            if (record.Qwest is null || !record.Background.IsAlive())
                continue;
            var isMarked = record.Qwest == marked;
            record.Background.Sprite = isMarked ? markSprite : defaultSprite;
            record.Background.Colour = isMarked ? markColour : defaultColour;
        }
    }
}
