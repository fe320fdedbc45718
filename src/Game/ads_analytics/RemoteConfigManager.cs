namespace Game;

// Ad and prompt switches under the remote-value scheme that are never fetched: constants of the build.
public static class RemoteConfigManager
{
    public const int TimerAD = 60;

    // Seconds before the in-game rate prompt.
    public const int Rate_us = 120;

    public const bool Inter_ply_btn = true;
    public const bool cars_panel_close = true;
    public const bool Im_home = true;
    public const bool Im_outhome = true;
    public const bool Im_megabb = true;
    public const bool Im_outhom_frontroad = true;
    public const bool Im_outhome_lftwall = true;
    public const bool Im_roadpillars = true;
    public const bool Im_grassarea_lft = true;
    public const bool Im_rmp_sidroad = true;
    public const bool Im_rmpboard = true;
    public const bool Im_mainroad_lftsid = true;
    public const bool Im_mainroad2 = true;
    public const bool Im_mainroad3 = true;
    public const bool Im_undr_rmp = true;
    // The panels' medium-rectangle switches: on in every build; a test may turn one off.
    public static bool Mrec_adbreak { get => V.Mrec_adbreak; set => V.Mrec_adbreak = value; }

    public static bool Mrec_Rateus { get => V.Mrec_Rateus; set => V.Mrec_Rateus = value; }

    public static bool Mrec_cheatcode { get => V.Mrec_cheatcode; set => V.Mrec_cheatcode = value; }

    private static readonly Engine.RuntimeSlot<Switches> Slot = new();

    private static Switches V => Slot.GetOrCreate(static () => new Switches());

    private sealed class Switches
    {
        public bool Mrec_adbreak = true;
        public bool Mrec_Rateus = true;
        public bool Mrec_cheatcode = true;
    }
}
