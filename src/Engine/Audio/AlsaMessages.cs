using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps the Linux sound library quiet while the audio device is being looked for: on a machine
/// without a sound card it prints dozens of lines to standard error, where the game logs one.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Runs <paramref name="open"/> with the sound library's own error printing switched off.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        var setHandler = SetHandler();
        if (setHandler == 0)
            return open();
        var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
        set((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
        try
        {
            return open();
        }
        finally
        {
            set(0);
        }
    }

    // The library calls this as a variadic function; the fixed arguments arrive as for any call
    // and the rest are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    private static nint SetHandler() => Holder.Address;

    private static class Holder
    {
        public static readonly nint Address =
            OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var lib)
            && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn)
                ? fn
                : 0;
    }
}
