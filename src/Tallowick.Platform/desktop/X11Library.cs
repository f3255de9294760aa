using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// The few calls of libX11 and libXi the raw button source makes, found at run time so that a machine without
/// them (or without X at all) builds and runs the same and simply polls. Errors on the connection opened here are
/// counted, never fatal: Xlib's default handler would end the process over a window that has just gone.
/// </summary>
internal sealed unsafe class X11Library
{
    public delegate* unmanaged<byte*, nint> OpenDisplay;
    public delegate* unmanaged<nint, int> CloseDisplay;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
    public delegate* unmanaged<nint, nuint> DefaultRootWindow;
    public delegate* unmanaged<nint, int> Pending;
    public delegate* unmanaged<nint, XEvent*, int> NextEvent;
    public delegate* unmanaged<nint, XGenericEventCookie*, int> GetEventData;
    public delegate* unmanaged<nint, XGenericEventCookie*, void> FreeEventData;
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer;
    public delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> GetGeometry;
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
    public delegate* unmanaged<void*, int> Free;
    public delegate* unmanaged<nint, byte*, int, nuint> InternAtom;
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
    public delegate* unmanaged<nint, int, int> Sync;
    public delegate* unmanaged<nint, int> Flush;
    /// <summary>Takes and gives back handler addresses.</summary>
    public delegate* unmanaged<nint, nint> SetErrorHandler;
    public delegate* unmanaged<nint, int*, int*, int> QueryInputVersion;
    public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> SelectInputEvents;

    static nint quietDisplay;
    static nint otherHandler;
    static int errors;

    X11Library() { }

    /// <summary>Both libraries with every call this source needs, or null.</summary>
    public static X11Library? Load()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi)) return null;
        var lib = new X11Library();
        bool found = true;
        nint Get(nint library, string name)
        {
            if (NativeLibrary.TryGetExport(library, name, out nint address)) return address;
            found = false;
            return 0;
        }
        lib.OpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay");
        lib.CloseDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay");
        lib.QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension");
        lib.DefaultRootWindow = (delegate* unmanaged<nint, nuint>)Get(x11, "XDefaultRootWindow");
        lib.Pending = (delegate* unmanaged<nint, int>)Get(x11, "XPending");
        lib.NextEvent = (delegate* unmanaged<nint, XEvent*, int>)Get(x11, "XNextEvent");
        lib.GetEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)Get(x11, "XGetEventData");
        lib.FreeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)Get(x11, "XFreeEventData");
        lib.QueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)Get(x11, "XQueryPointer");
        lib.GetGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)Get(x11, "XGetGeometry");
        lib.QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Get(x11, "XQueryTree");
        lib.Free = (delegate* unmanaged<void*, int>)Get(x11, "XFree");
        lib.InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)Get(x11, "XInternAtom");
        lib.GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Get(x11, "XGetWindowProperty");
        lib.Sync = (delegate* unmanaged<nint, int, int>)Get(x11, "XSync");
        lib.Flush = (delegate* unmanaged<nint, int>)Get(x11, "XFlush");
        lib.SetErrorHandler = (delegate* unmanaged<nint, nint>)Get(x11, "XSetErrorHandler");
        lib.QueryInputVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion");
        lib.SelectInputEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)Get(xi, "XISelectEvents");
        return found ? lib : null;
    }

    /// <summary>
    /// Keeps errors on <paramref name="display"/> from ending the process; others go to the handler that was there.
    /// The window library swaps in its own handler around some calls and puts back the one it found, this one.
    /// </summary>
    public void QuietErrorsOn(nint display)
    {
        quietDisplay = display;
        nint previous = SetErrorHandler(OnErrorAddress);
        if (previous != OnErrorAddress) otherHandler = previous;
    }

    static nint OnErrorAddress => (nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError;

    /// <summary>Puts back the handler found, when this one is still in place.</summary>
    public void StopQuieting()
    {
        if (otherHandler == 0) return;
        nint current = SetErrorHandler(otherHandler);
        if (current != OnErrorAddress) SetErrorHandler(current);
        otherHandler = 0;
        quietDisplay = 0;
    }

    /// <summary>Errors seen on the quiet connection so far; a call is trusted only when this did not move.</summary>
    public static int Errors => errors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, nint error)
    {
        if (display == quietDisplay)
        {
            errors++;
            return 0;
        }
        return otherHandler == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, nint, int>)otherHandler)(display, error);
    }

    public const int GenericEvent = 35;
    public const int RawButtonPress = 15, RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    public const nuint CardinalAtom = 6;

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    public struct XEvent
    {
        public int Type;
    }

    /// <summary>What every extension event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public XGenericEventHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>XIRawEvent up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public XGenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
