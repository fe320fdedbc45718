/*
 * Enabling the panel picks a switch and a placement name from Mrec_Rc_ID, moves MainPanel to the
 * matching layout and requests the rectangle; disabling hides it. With the id None no switch
 * applies: placementID is used and the layout stays untouched. While CanShow is false, enabling
 * does nothing.
 */
using Engine;

namespace Game;

// Shows a medium rectangle while its panel is open and moves the panel aside for it; with its
// switch off the panel takes its layout without the rectangle.
public sealed class Mrec_Ad_Handler : Behaviour
{
    public string placementID = "";
    public bool CanShow = true;
    public MREC_RCID Mrec_Rc_ID;
    public UIRect? MainPanel;
    public UIRect? PanelPos_mRecOff;
    public UIRect? PanelPos_mRecOn;
    public int RemoteConfigValue;
    public bool Testbool;

    protected override void OnEnable()
    {
        if (!CanShow)
            return;
        // For a governed panel the placement is the enum member's own name, so renaming a member
        // changes the placement requested, and placementID is ignored.
        var (on, placement) = Mrec_Rc_ID switch
        {
            MREC_RCID.Mrec_adbreak => (RemoteConfigManager.Mrec_adbreak, nameof(MREC_RCID.Mrec_adbreak)),
            MREC_RCID.Mrec_Rateus => (RemoteConfigManager.Mrec_Rateus, nameof(MREC_RCID.Mrec_Rateus)),
            MREC_RCID.Mrec_cheatcode => (RemoteConfigManager.Mrec_cheatcode, nameof(MREC_RCID.Mrec_cheatcode)),
            _ => (true, placementID),
        };
        if (Mrec_Rc_ID == MREC_RCID.None)
        {
            ShowMRec();
            return;
        }
        if (!on)
        {
            CopyLayout(PanelPos_mRecOff);
            return;
        }
        CopyLayout(PanelPos_mRecOn);
        AdsManager.ShowMrec(placement);
        Log.Info("ad");
    }

    /// <summary>
    /// Runs whether or not this panel requested a rectangle, and the hide call names no placement.
    /// </summary>
    protected override void OnDisable() => HideMrec();

    public void ShowMRec()
    {
        AdsManager.ShowMrec(placementID);
        Log.Info("ad");
    }

    public void HideMrec() => AdsManager.HideMrec();

    /// <summary>
    /// Copies only anchors, anchored position and pivot; if either rectangle is null, the panel
    /// keeps its present layout.
    /// </summary>
    private void CopyLayout(UIRect? from)
    {
        if (from is null || MainPanel is null)
            return;
        MainPanel.AnchorMin = from.AnchorMin;
        MainPanel.AnchorMax = from.AnchorMax;
        MainPanel.AnchoredPosition = from.AnchoredPosition;
        MainPanel.Pivot = from.Pivot;
    }
}
