using System.Runtime.InteropServices;

namespace PatchworkRacer.App.Tests.Support;

/// <summary>
/// Drives the game's window on the test display as a person would: finds the window of a process, clicks into it
/// (press and release sent together, as a touchpad tap or a quick click arrives), presses keys, moves the keyboard
/// focus away and back, and closes it as a window manager's close button does (WM_DELETE_WINDOW).
/// </summary>
public sealed unsafe partial class X11Client : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const nuint XaCardinal = 6;
    private const int RevertToParent = 2;
    private readonly IntPtr _display;

    public X11Client(string displayName)
    {
        _display = XOpenDisplay(displayName);
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Cannot open the display {displayName}.");
        }
    }

    /// <summary>The top-level window that process <paramref name="pid"/> made, or 0 when it has none (yet).</summary>
    public nuint FindWindow(int pid)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", 0);
        return Search(XDefaultRootWindow(_display), atom, pid, depth: 0);
    }

    /// <summary>Moves the pointer to (x, y) of the window, in pixels, and clicks the left button there with no pause.</summary>
    public void Click(nuint window, int x, int y)
    {
        _ = XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), x, y, out int rootX, out int rootY, out _);
        _ = XTestFakeMotionEvent(_display, -1, rootX, rootY, 0);
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses and releases the key of X keysym <paramref name="keysym"/> (0xff1b is Escape) in the focused window.</summary>
    public void Key(uint keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Gives the keyboard focus to <paramref name="window"/>, or to the desktop (the root window) for 0, as clicking elsewhere does.</summary>
    public void Focus(nuint window)
    {
        _ = XSetInputFocus(_display, window == 0 ? XDefaultRootWindow(_display) : window, RevertToParent, 0);
        _ = XFlush(_display);
    }

    /// <summary>Asks the window to close, as the close button of a window manager does.</summary>
    public void Close(nuint window)
    {
        byte* e = stackalloc byte[192];
        new Span<byte>(e, 192).Clear();
        *(int*)e = ClientMessage;
        *(nuint*)(e + 32) = window;
        *(nuint*)(e + 40) = XInternAtom(_display, "WM_PROTOCOLS", 0);
        *(int*)(e + 48) = 32;
        *(nuint*)(e + 56) = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        _ = XSendEvent(_display, window, 0, 0, e);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private nuint Search(nuint window, nuint pidAtom, int pid, int depth)
    {
        if (PidOf(window, pidAtom) == pid)
        {
            return window;
        }

        if (depth > 2 || XQueryTree(_display, window, out _, out _, out nuint* children, out uint count) == 0)
        {
            return 0;
        }

        try
        {
            for (uint i = 0; i < count; i++)
            {
                var found = Search(children[i], pidAtom, pid, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children is not null)
            {
                _ = XFree(children);
            }
        }
    }

    private long PidOf(nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out byte* data) != 0 || data is null)
        {
            return -1;
        }

        long pid = format == 32 && items == 1 ? *(long*)data : -1;
        _ = XFree(data);
        return pid;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
