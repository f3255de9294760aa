namespace Tallowick;

/// <summary>
/// Finds our window's X id. raylib's window handle on Linux is the window library's own record, not the X id, so
/// the id is looked up on the display instead: the window of this process (the window library marks it with
/// _NET_WM_PID), among the top-level windows and, under a window manager, inside their frames. Its size is not
/// asked for: a window opening to fill the screen may not have its new size yet. Run once, when it has opened.
/// </summary>
internal static unsafe class X11WindowSearch
{
    // Root, a window manager's frame, and a frame inside it at most.
    const int MaxDepth = 4;

    public static nuint Find(X11Library x, nint display, nuint root, int processId)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID"u8)
        {
            pidAtom = x.InternAtom(display, name, 1);
        }
        return pidAtom == 0 ? 0 : Search(x, display, root, pidAtom, processId, 0);
    }

    static nuint Search(X11Library x, nint display, nuint parent, nuint pidAtom, int processId, int depth)
    {
        nuint treeRoot, treeParent;
        nuint* children;
        uint count;
        int errorsBefore = X11Library.Errors;
        if (x.QueryTree(display, parent, &treeRoot, &treeParent, &children, &count) == 0 || X11Library.Errors != errorsBefore) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++)
            if (IsOurs(x, display, children[i], pidAtom, processId)) found = children[i];
        for (uint i = 0; i < count && found == 0 && depth + 1 < MaxDepth; i++)
            found = Search(x, display, children[i], pidAtom, processId, depth + 1);
        if (children != null) x.Free(children);
        return found;
    }

    static bool IsOurs(X11Library x, nint display, nuint window, nuint pidAtom, int processId)
    {
        nuint type, items, left;
        int format;
        byte* data;
        int errorsBefore = X11Library.Errors;
        if (x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, X11Library.CardinalAtom, &type, &format, &items, &left, &data) != 0
            || X11Library.Errors != errorsBefore)
            return false;
        // Format-32 items come as longs.
        bool pidMatches = data != null && items == 1 && format == 32 && *(nuint*)data == (nuint)processId;
        if (data != null) x.Free(data);
        return pidMatches;
    }
}
