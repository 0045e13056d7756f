using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hands the GL commands queued so far to the driver without waiting (glFlush), which Raylib does
/// not expose. A software renderer only starts drawing pixels at a flush, so submitting the solid
/// pass early lets its pixels be filled while the rest of the frame is still being issued. Where
/// no GL library can be found this does nothing: a flush is only a hint.
/// </summary>
internal static unsafe class GlSubmit
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    /// <summary>Whether a flush is available.</summary>
    public static bool IsAvailable => Flush != null;

    /// <summary>Submits the queued commands.</summary>
    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }
}
