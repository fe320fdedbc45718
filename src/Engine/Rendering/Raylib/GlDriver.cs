using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few calls to the OpenGL driver raylib does not pass on: the renderer's name, to tell a
/// software rasteriser from a graphics card, switching multisampling, and flushing. Looked up at run time, so
/// a platform without the library just answers nothing.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint Renderer = 0x1F01;
    private const uint Multisample = 0x809D;
    private static readonly nint? FlushAddress = Export("glFlush");

    /// <summary>The driver's renderer string (e.g. "llvmpipe (LLVM 19.1.7, 256 bits)"), or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } address)
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)address)(Renderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether the picture is drawn by the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Switches multisampled drawing on or off for the current context; false when the call is not there.</summary>
    public static bool SetMultisample(bool on)
    {
        if (Export(on ? "glEnable" : "glDisable") is not { } address)
            return false;
        ((delegate* unmanaged<uint, void>)address)(Multisample);
        return true;
    }

    /// <summary>Hands the commands given so far to the driver to carry out, without waiting for them.</summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (FlushAddress is { } address)
            ((delegate* unmanaged<void>)address)();
    }

    private static nint? Export(string name)
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return address;
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
