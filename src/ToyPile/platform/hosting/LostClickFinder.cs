namespace ToyPile.Platform;

/// <summary>
/// Finds the left clicks that the window library's button state cannot show. The library samples the
/// button once a frame, so a press and release that both come between two samples leave it unchanged;
/// the window system's own events still carry them. Each frame gives the library's state first, then
/// the left-button events that arrived since the last frame, then takes the clicks found.
/// </summary>
/// <remarks>
/// A press counts only while the library has not shown it: a frame in which the library has the button
/// down has seen the press that is down. The events are read a moment after the library's sample, so a
/// press may reach the events one frame before the library; a press and release are therefore taken
/// as one click when they come within two frames. A press the library never shows for longer than that
/// (held by a window manager, say) is none of the game's. Two presses within one frame of which the
/// library shows the last lose the first. The library learns where the cursor went only at its next sample,
/// so a click is given one frame later, and only if the cursor is then seen on the window: a click just
/// beside the window is not taken for one on it, and one just back on it is not lost.
/// </remarks>
internal sealed class LostClickFinder
{
    private bool libraryDown;
    private bool cursorOnWindow;
    private int frame;
    private int unseenPressFrame = -1;
    private int waiting;
    private int found;

    /// <summary>The library's button and whether the cursor is on the game's window, as sampled for this frame.</summary>
    public void BeginFrame(bool libraryDown, bool cursorOnWindow)
    {
        frame++;
        this.libraryDown = libraryDown;
        this.cursorOnWindow = cursorOnWindow;
        if (cursorOnWindow) found += waiting;
        waiting = 0;
        if (libraryDown || frame - unseenPressFrame > 1) unseenPressFrame = -1;
    }

    public void Press() =>
        unseenPressFrame = !libraryDown ? frame : -1;

    public void Release()
    {
        if (unseenPressFrame >= 0) waiting++;
        unseenPressFrame = -1;
    }

    /// <summary>The clicks found since the last call.</summary>
    public int TakeClicks()
    {
        var clicks = found;
        found = 0;
        return clicks;
    }
}
