namespace Game.Platform;

// The desktop has no such operating system: API level 0, so nothing is ever asked. Tests set a
// phone's level and the permission's state, and read the requests made.
public sealed class LocalPlatformBridge : IPlatformBridge
{
    public const int Granted = 0;
    public const int Denied = -1;

    public int ApiLevel { get; set; }

    public int PermissionState { get; set; } = Denied;

    public List<string> Requests { get; } = [];

    public int CheckSelfPermission(string permission) => PermissionState;

    public void RequestPermissions(string[] permissions, int requestCode)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        Requests.AddRange(permissions);
    }
}
