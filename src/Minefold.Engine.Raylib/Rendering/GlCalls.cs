using System.Runtime.InteropServices;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The two GL calls the window library does not pass on: starting the rasteriser on what is queued, and
/// reading a rectangle of the bound framebuffer as it is (the library's own read makes every pixel
/// opaque). They go to the GL library the window library itself loaded; where it cannot be reached, a
/// flush does nothing and a read reports failure.
/// </summary>
internal static unsafe partial class GlCalls
{
    private const string LIBRARY = "libGL.so.1";
    private const int GL_RGBA = 0x1908;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    private static bool _isMissing;

    /// <summary>Hands what is queued to the rasteriser now, so it works while the main thread goes on to the next things to draw.</summary>
    public static void Flush()
    {
        if (_isMissing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _isMissing = true;
        }
    }

    /// <summary>Reads <paramref name="width"/> x <paramref name="height"/> RGBA pixels from the bound framebuffer's bottom-left corner, bottom row first.</summary>
    public static bool TryReadPixels(int width, int height, void* into)
    {
        if (_isMissing) return false;
        try
        {
            glReadPixels(0, 0, width, height, GL_RGBA, GL_UNSIGNED_BYTE, into);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _isMissing = true;
            return false;
        }
    }

    [LibraryImport(LIBRARY)]
    private static partial void glFlush();

    [LibraryImport(LIBRARY)]
    private static partial void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
