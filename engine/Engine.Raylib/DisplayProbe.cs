using System.Collections.Immutable;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Finds out, before Raylib is asked for a window, whether one can be had. Raylib does not stop when its
/// window library finds no display or no OpenGL: it goes on with no window and the process dies in native
/// code. So on Linux and the BSDs the probe does what that library (GLFW, whose X11 backend is the only one
/// the bundled build carries) will do first: connect to the X server of DISPLAY and ask it for GLX. The
/// system libraries are loaded at run time, so a system without them gets a reason, not a missing-library
/// crash; they stay loaded, as the window library loads the same ones.
/// </summary>
internal static unsafe class DisplayProbe
{
    // The names the window library tries, in its order.
    private static readonly ImmutableArray<string> XlibNames = ["libX11.so.6", "libX11.so"];
    private static readonly ImmutableArray<string> GlxNames = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>Why no window can open here, or null when one may.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (on a Wayland desktop the window needs XWayland)";
        }

        if (!TryLoad(XlibNames, out var xlib))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(xlib, "XInitThreads");
        var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");

        // The window library calls this before its first connection; a connection made earlier would miss it.
        initThreads();

        // Null: Xlib reads DISPLAY from the process's environment, as the window library will.
        var connection = open(null);
        if (connection == 0)
        {
            return $"no X server answers at DISPLAY={display}";
        }

        try
        {
            return MissingOpenGl(connection, display);
        }
        finally
        {
            close(connection);
        }
    }

    private static string? MissingOpenGl(nint connection, string display)
    {
        if (!TryLoad(GlxNames, out var glx))
        {
            return "no OpenGL library (libGL.so.1) is installed";
        }

        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(glx, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(glx, "glXQueryVersion");
        int first = 0, second = 0;
        if (queryExtension(connection, &first, &second) == 0)
        {
            return $"the X server at DISPLAY={display} offers no OpenGL (GLX)";
        }

        if (queryVersion(connection, &first, &second) == 0 || (first, second) is (< 1, _) or (1, < 3))
        {
            return $"the X server at DISPLAY={display} offers GLX {first}.{second}; 1.3 is needed";
        }

        return null;
    }

    private static bool TryLoad(ImmutableArray<string> names, out nint handle)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }

        handle = 0;
        return false;
    }
}
