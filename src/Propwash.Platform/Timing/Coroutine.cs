using System.Collections;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Timing;

/// <summary>Handle of a running timed routine; pass it to <see cref="Component.StopCoroutine(Coroutine)"/>.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Component Owner;
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;          // game or real time, by Kind
    internal int YieldFrame;           // frame in which the current wait began
    internal Func<bool> Condition;
    internal Coroutine Awaiting;       // a nested routine this one waits on
    internal bool Finished;
    internal string MethodName;
    internal int Run;                  // raised each time the handle is started again

    public bool IsRunning => !Finished;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, FixedUpdate, EndOfFrame, Until, Routine }
