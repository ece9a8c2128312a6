using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Input;

/// <summary>Clicks as the game sees them, frame by frame, for fingers faster or slower than the frames.</summary>
public class MouseClickTests
{
    sealed class ButtonLog : Component
    {
        public readonly List<string> Frames = new();
        public override void Update()
        {
            var i = Propwash.Platform.Input.Input.GetMouseButtonDown(0) ? "D" : Propwash.Platform.Input.Input.GetMouseButtonUp(0) ? "U" : "";
            Frames.Add(i + (Propwash.Platform.Input.Input.GetMouseButton(0) ? "+" : "-") + Propwash.Platform.Input.Input.TouchCount);
        }
    }

    // Each step happens before one frame: t = tap (down and up before the frame), p = press, r = release,
    // x = release and press again, . = nothing. Each frame reads D on the frame the button went down, U on
    // the frame it came up, + held / - not, then the number of touches (the mouse is the finger; a lifted one is there, ended, for its last frame).
    [Theory]
    [InlineData("t..", "D+1 U-1 -0")]             // a click between two frames is one press, let go the next frame
    [InlineData("tt..", "D+1 U-1 D+1 U-1")]       // two clicks in two gaps: two presses
    [InlineData("p.x..", "D+1 +1 U-1 D+1 +1")]    // let go and pressed again in one gap: up for a frame, then down
    [InlineData("p..r.", "D+1 +1 +1 U-1 -0")]     // a held button is pressed once, however long it is held
    public void Each_click_counts_once(string steps, string expected)
    {
        var mouse = new WindowMouse();
        ButtonLog log = null;
        using var e = new Engine(_ => log = new SceneObject("log").AddComponent<ButtonLog>());
        Propwash.Platform.Input.Input.Source = mouse;
        e.Frames(1);
        log.Frames.Clear();
        foreach (char step in steps)
        {
            switch (step)
            {
                case 't': mouse.Tap(MouseButton.Left); break;
                case 'p': mouse.Press(MouseButton.Left); break;
                case 'r': mouse.Release(MouseButton.Left); break;
                case 'x': mouse.Release(MouseButton.Left); mouse.Press(MouseButton.Left); break;
            }
            e.Frames(1);
        }
        Assert.Equal(expected, string.Join(" ", log.Frames));
    }
}
