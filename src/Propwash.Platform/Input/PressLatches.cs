namespace Propwash.Platform.Input;

/// <summary>
/// Turns what a window system reports between two frames (how often each button went down, and whether it is
/// held now) into one frame's state, so that every press counts once: a press that came and went between two
/// frames reads as down for one frame and up the next; a button pressed again before the game saw it come up
/// reads up for a frame first. Shared by the keyboard and the mouse readers.
/// </summary>
public sealed class PressLatches
{
    const int MostWaiting = 2;
    readonly byte[] waiting;
    readonly bool[] shown;

    public PressLatches(int count)
    {
        waiting = new byte[count];
        shown = new bool[count];
    }

    /// <summary>Button <paramref name="i"/> went down since the last frame (held still or already let go).</summary>
    public void Pressed(int i)
    {
        if (waiting[i] < MostWaiting) waiting[i]++;
    }

    /// <summary>Whether the frame shows button <paramref name="i"/> down, given whether it is <paramref name="held"/> now.</summary>
    public bool Show(int i, bool held)
    {
        bool down;
        if (waiting[i] == 0) down = held;
        else if (shown[i]) down = false;                    // the release between two presses
        else { down = true; waiting[i]--; }
        return shown[i] = down;
    }

    public void Clear()
    {
        Array.Clear(waiting);
        Array.Clear(shown);
    }
}
