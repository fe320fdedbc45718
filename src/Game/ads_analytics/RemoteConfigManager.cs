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
    public const bool Mrec_adbreak = true;
    public const bool Mrec_Rateus = true;
    public const bool Mrec_cheatcode = true;
}
