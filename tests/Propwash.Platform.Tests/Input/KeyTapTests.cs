using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

/// <summary>Presses as the game sees them, frame by frame, for fingers faster or slower than the frames.</summary>
public class KeyTapTests
{
    sealed class KeyLog : Component
    {
        public readonly List<string> Frames = new();
        public override void Update()
        {
            var k = Propwash.Platform.Input.Input.GetKeyDown(Key.Enter) ? "D" : Propwash.Platform.Input.Input.GetKeyUp(Key.Enter) ? "U" : "";
            Frames.Add(k + (Propwash.Platform.Input.Input.GetKey(Key.Enter) ? "+" : "-"));
        }
    }

    // Each step happens before one frame: t = tap (down and up before the frame), p = press, r = release,
    // x = release and press again, . = nothing.
    // Each frame reads: D on the frame the key went down, U on the frame it came up, then + held / - not held.
    [Theory]
    [InlineData("t..", "D+ U- -")]          // a tap between two frames is one press, released the next frame
    [InlineData("tt..", "D+ U- D+ U-")]     // two taps in two gaps: two presses, the second a frame late
    [InlineData("p.x..", "D+ + U- D+ +")]   // let go and pressed again in one gap: up for a frame, then down again
    [InlineData("p..r.", "D+ + + U- -")]    // a held key is pressed once, however long it is held
    [InlineData("pr.", "D+ U- -")]
    public void Each_press_counts_once(string steps, string expected)
    {
        var keyboard = new WindowKeyboard();
        KeyLog log = null;
        using var e = new Engine(_ => log = new SceneObject("log").AddComponent<KeyLog>());
        Propwash.Platform.Input.Input.Source = keyboard;
        e.Frames(1);
        log.Frames.Clear();
        foreach (char step in steps)
        {
            switch (step)
            {
                case 't': keyboard.Tap(Key.Enter); break;
                case 'p': keyboard.Press(Key.Enter); break;
                case 'r': keyboard.Release(Key.Enter); break;
                case 'x': keyboard.Release(Key.Enter); keyboard.Press(Key.Enter); break;
            }
            e.Frames(1);
        }
        Assert.Equal(expected, string.Join(" ", log.Frames));
    }
}
