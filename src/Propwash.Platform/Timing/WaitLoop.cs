using System.Collections;

namespace Propwash.Platform.Timing;

/// <summary>
/// A timed routine that waits, runs a step, and waits again for as long as the step returns true. One instance
/// serves every run of a routine that starts again and again (reused copies): <see cref="Restart"/> rewinds it
/// without allocating, where an iterator method makes a new object at every call. It runs one routine at a time.
/// </summary>
public sealed class WaitLoop : IEnumerator
{
    readonly YieldInstruction wait;
    readonly Func<bool> step;
    int state;   // 0: not started, 1: in a wait, 2: ended

    /// <param name="wait">Yielded before every step; created once.</param>
    /// <param name="step">Runs after each wait; false ends the routine.</param>
    public WaitLoop(YieldInstruction wait, Func<bool> step)
    {
        this.wait = wait;
        this.step = step;
    }

    public object Current => wait;

    /// <summary>Rewinds to the first wait and returns itself, ready to be started.</summary>
    public WaitLoop Restart()
    {
        state = 0;
        return this;
    }

    public bool MoveNext()
    {
        if (state == 2) return false;
        if (state == 1 && !step())
        {
            state = 2;
            return false;
        }
        state = 1;
        return true;
    }

    void IEnumerator.Reset() => Restart();
}
