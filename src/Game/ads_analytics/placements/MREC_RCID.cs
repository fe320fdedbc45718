namespace Game;

// Which switch governs a medium-rectangle panel.
public enum MREC_RCID
{
    None,
    Mrec_cheatcode,
    Mrec_Rateus,
    Mrec_adbreak,
}
