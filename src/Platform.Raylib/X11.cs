namespace Brontel.Platform.Raylib;

/// <summary>
/// Whether a window can be opened: a display is named and, for X, answers; the window library crashes on one that
/// is missing or does not answer. The first answer is found out on a thread of its own; asked again, it asks the
/// display again, since one that refused a connection a moment ago may take the next. The check's connection is
/// kept until <see cref="Release"/>, once the window has its own: an X server left with no client resets itself,
/// and the window library's connection would wait for that (about 45 ms under Xvfb) or be refused during it.
/// </summary>
internal sealed class DisplayCheck
{
    private readonly Thread thread;
    private bool answers;
    private bool taken;
    private nint held;
    private bool released;

    private DisplayCheck()
    {
        thread = new Thread(() =>
        {
            answers = Ask();
            // Released while it asked (a host disposed before it opened): the connection is the thread's to close.
            // The fence pairs with Release's exchange, so that one of the two sees the other's write.
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref released))
            {
                X11.Close(Interlocked.Exchange(ref held, 0));
            }
        })
        { IsBackground = true, Name = "display check" };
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
            Release();
            return Ask();
        }
        thread.Join();
        taken = true;
        return answers;
    }

    /// <summary>Closes the check's connection to the display, now or, while the check is still asking, once it has.</summary>
    public void Release()
    {
        Volatile.Write(ref released, true);
        X11.Close(Interlocked.Exchange(ref held, 0));
    }

    private bool Ask()
    {
        return !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && X11.Reachable(out held));
    }
}

/// <summary>Whether the X display named by DISPLAY answers; the window library crashes on one that does not.</summary>
internal static partial class X11
{
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Whether the display answers; <paramref name="display"/> is the open connection to it, or 0.</summary>
    public static bool Reachable(out nint display)
    {
        display = 0;
        try
        {
            display = XOpenDisplay(0);
            return display != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use X either; let it say what it finds.
            return true;
        }
    }

    public static void Close(nint display)
    {
        if (display != 0)
        {
            XCloseDisplay(display);
        }
    }
}
