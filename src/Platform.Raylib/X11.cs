namespace Brontel.Platform.Raylib;

/// <summary>
/// Whether a window can be opened: a display is named and, for X, answers; the window library crashes on one that
/// is missing or does not answer. The first answer is found out on a thread of its own; asked again, it asks the
/// display again, since one that refused a connection a moment ago may take the next.
/// </summary>
internal sealed class DisplayCheck
{
    private readonly Thread thread;
    private bool answers;
    private bool taken;

    private DisplayCheck()
    {
        thread = new Thread(() => answers = Ask()) { IsBackground = true, Name = "display check" };
    }

    public static DisplayCheck Start()
    {
        var check = new DisplayCheck();
        check.thread.Start();
        return check;
    }

    public bool Answers()
    {
        if (taken)
        {
            return Ask();
        }
        thread.Join();
        taken = true;
        return answers;
    }

    private static bool Ask() => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && X11.Reachable());
}

/// <summary>Whether the X display named by DISPLAY answers; the window library crashes on one that does not.</summary>
internal static partial class X11
{
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    public static bool Reachable()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use X either; let it say what it finds.
            return true;
        }
    }
}
