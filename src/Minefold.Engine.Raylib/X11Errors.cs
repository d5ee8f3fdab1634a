using System.Runtime.InteropServices;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Keeps X's own error handling from killing the game. By default Xlib prints an error and exits the
/// process on the first failed request, which is what happens when the window is destroyed from outside
/// (a window manager's close, <c>xdotool windowclose</c>): the game never gets to write its save. With
/// these handlers a lost window ends the run like a closed one, and a lost connection to the X server
/// (a window manager's kill) still saves before the process goes.
/// </summary>
internal static class X11Errors
{
    private const string LIBRARY = "libX11.so.6";

    // X protocol error codes that mean the window or its drawable is gone.
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;

    // Offsets in XErrorEvent (64-bit): type, display, resource id, serial, then the error and request codes.
    private const int ERROR_CODE_OFFSET = 32;
    private const int REQUEST_CODE_OFFSET = 33;

    private static ErrorHandler? _errorHandler;
    private static IoErrorHandler? _ioErrorHandler;
    private static volatile bool _isWindowLost;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    /// <summary>The window was destroyed from outside: the run should end as if it had been closed.</summary>
    public static bool IsWindowLost => _isWindowLost;

    /// <summary>Called once the window or the connection to the X server is gone; it must save, since the process ends right after.</summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>Told about X errors that are not a lost window (logged, the game goes on).</summary>
    public static Action<string>? Report { get; set; }

    /// <summary>Installs the handlers; call after the window opened (the window library's own come and go around its calls).</summary>
    public static void Install()
    {
        try
        {
            _errorHandler ??= OnError;
            _ioErrorHandler ??= OnIoError;
            XSetErrorHandler(_errorHandler);
            XSetIOErrorHandler(_ioErrorHandler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to guard (another windowing system): nothing of this applies.
        }
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        var code = Marshal.ReadByte(errorEvent, ERROR_CODE_OFFSET);
        var request = Marshal.ReadByte(errorEvent, REQUEST_CODE_OFFSET);
        if (code is BAD_WINDOW or BAD_DRAWABLE)
        {
            if (!_isWindowLost) Report?.Invoke($"The window was closed from outside (X error {code} on request {request}); quitting.");
            _isWindowLost = true;
            // The GL driver goes on with the call that failed as if its drawable were still there, and
            // crashes in it about half the time: there is no safe way back into the frame, so the save is
            // written here and the exit is ours, as for a lost connection.
            SaveAndExit();
        }
        else
        {
            Report?.Invoke($"X error {code} on request {request}; going on.");
        }

        return 0;
    }

    // Xlib ends the process as soon as this returns, so the save is written here and the exit is ours.
    private static int OnIoError(IntPtr display)
    {
        _isWindowLost = true;
        SaveAndExit();
        return 0;
    }

    private static void SaveAndExit()
    {
        try
        {
            ConnectionLost?.Invoke();
        }
        finally
        {
            Environment.Exit(0);
        }
    }

    [DllImport(LIBRARY)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(LIBRARY)]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);
}
