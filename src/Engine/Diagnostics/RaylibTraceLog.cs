using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Sends raylib's own trace lines (which it would print to standard output) to the engine log:
/// warnings as warnings, errors as errors, everything below warning dropped. Without the C
/// library's formatter the lines are only filtered by level, never printed.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private const int LineBytes = 512;

    /// <summary>Installs the route; call before the first raylib call that may log.</summary>
    public static void Install()
    {
        Restore();
        if (Formatter() != 0)
            Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="call"/> with raylib's lines below errors dropped, for a call whose failure the caller logs itself.</summary>
    public static T OnlyErrors<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return call();
        }
        finally
        {
            Restore();
        }
    }

    private static void Restore() => Raylib.SetTraceLogLevel(Formatter() == 0 ? TraceLogLevel.None : TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        var log = Runtime.CurrentOrNull?.Log;
        var vsnprintf = Formatter();
        if (log is null || vsnprintf == 0)
            return;
        var buffer = stackalloc byte[LineBytes];
        var length = ((delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf)(buffer, LineBytes, format, args);
        if (length < 0)
            return;
        var text = Encoding.UTF8.GetString(buffer, Math.Min(length, LineBytes - 1));
        log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"raylib: {text}");
    }

    // The C library's vsnprintf, found once per process (the same library for every runtime).
    private static nint Formatter() => VsnprintfHolder.Address;

    private static class VsnprintfHolder
    {
        public static readonly nint Address = Find();

        private static nint Find()
        {
            foreach (var name in (ReadOnlySpan<string>)["libc.so.6", "libc", "msvcrt", "libSystem.dylib"])
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var fn))
                    return fn;
            }
            return 0;
        }
    }
}
