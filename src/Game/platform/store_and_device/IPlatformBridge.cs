namespace Game.Platform;

// What the game asks of the phone's operating system: its API level and the notification permission.
public interface IPlatformBridge
{
    int ApiLevel { get; }

    // 0 when granted, as the operating system answers.
    int CheckSelfPermission(string permission);

    void RequestPermissions(string[] permissions, int requestCode);
}
