using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

/// <summary>A finger for tests: moves, presses and releases the scripted mouse, one frame per step.</summary>
public sealed class ScriptedPointer
{
    readonly Engine engine;
    public ScriptedInput Input { get; } = new();

    public ScriptedPointer(Engine engine)
    {
        this.engine = engine;
        Propwash.Platform.Input.Input.Source = Input;
        engine.Frames(1);
    }

    public ScriptedPointer MoveTo(float x, float y) { Input.MovePointer(new Vector2(x, y)); engine.Frames(1); return this; }
    public ScriptedPointer Down() { Input.SetMouseButton(MouseButton.Left, true); engine.Frames(1); return this; }
    public ScriptedPointer Up() { Input.SetMouseButton(MouseButton.Left, false); engine.Frames(1); return this; }

    public ScriptedPointer Click(float x, float y) => MoveTo(x, y).Down().Up();

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, and keeps holding.</summary>
    public ScriptedPointer DragTo(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        MoveTo(from.X, from.Y).Down();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }
        if (release) Up();
        return this;
    }
}
