using System.Security.Cryptography;
using Engine;

namespace Game.Platform;

// The device's unique identifier: random, made once per data folder and kept in a file there, so a
// second install on the same machine is a second device. Without a data folder it stays as it is.
public static class DeviceIdentity
{
    public const string FileName = "device_id";

    public static string Ensure(Runtime runtime)
    {
        var folder = runtime.DataFolder;
        if (folder is null)
            return runtime.Application.DeviceUniqueIdentifier;
        var path = Path.Combine(folder, FileName);
        try
        {
            var id = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            if (!IsWellFormed(id))
            {
                if (id.Length > 0)
                    Log.Warning("Device id: " + path + " holds no identifier; a new one is made.");
                id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                File.WriteAllText(path, id);
            }
            runtime.Application.DeviceUniqueIdentifier = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id: cannot keep " + path + " (" + e.Message + "); this run keeps '" + runtime.Application.DeviceUniqueIdentifier + "'.");
        }
        return runtime.Application.DeviceUniqueIdentifier;
    }

    private static bool IsWellFormed(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
