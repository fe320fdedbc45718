namespace Game;

// Shared by the normal and the large third-person cameras, which are tuned alike.
internal static class ThirdPersonTables
{
    public static readonly string[] Modes =
    [
        "Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot",
        "MechSpider", "SuperFly", "SuperFlySprint", "SuperFlyNearWalls",
    ];

    // Aiming looks over the hero's right shoulder, so the crosshair in the middle is clear of him.
    private static readonly System.Numerics.Vector3 AimShoulder = new(0.6f, 0.15f, 0f);

    public static OrderedDictionary<string, Config.Param> Table(string mode)
    {
        // Aiming narrows the view; every mode but walking and its kin stops following the
        // hero's facing; near walls in flight the camera may not look as far up or down.
        var aim = mode is "Aim" or "MeleeAim";
        var follows = mode is "Default" or "Crouch" or "Sprint" or "Ragdoll";
        var nearWalls = mode == "SuperFlyNearWalls";
        return new(StringComparer.Ordinal)
        {
            ["FOV"] = Range(aim ? 40f : 60f, 20f, 100f),
            ["Distance"] = Range(2f, 0f, 10f),
            ["RotationSpeedX"] = Range(8f, 0f, 10f),
            ["RotationSpeedY"] = Range(5f, 0f, 10f),
            ["RotationYMax"] = Range(nearWalls ? 50f : 80f, 0f, 80f),
            ["RotationYMin"] = Range(nearWalls ? -50f : -80f, -80f, 0f),
            ["TargetOffset"] = new Config.Vector3Param { value = mode == "Aim" ? AimShoulder : default },
            ["FollowCoef"] = Range(follows ? 1f : 0f, 0f, 10f),
            ["Spring"] = Range(0f, 0f, 1f),
            ["DefaultYRotation"] = Range(0f, -80f, 80f),
            ["AutoYRotation"] = Range(0f, 0f, 1f),
            ["DeadZone"] = new Config.Vector2Param(),
            ["Orthographic"] = new Config.BoolParam { value = false },
        };
    }

    private static Config.RangeParam Range(float value, float min, float max) => new() { value = value, min = min, max = max };
}
