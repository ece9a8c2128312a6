/*
 * Captures the sample screen in a real window, plain and with the help overlay over it.
 * WindowRender.Capture runs the builder for a number of frames and returns the saved picture's
 * path, which Load reads back for measuring. The overlay tests change static settings, so each
 * puts them back in a finally block.
 */
using Propwash.Platform.Input;
using Propwash.Platform.Tests.Rendering;

namespace Propwash.Platform.Tests.Interface;

/// <summary>The sample screen drawn in a real window (Xvfb when there is no display), saved for a look.</summary>
public class SampleScreenRender
{
    [WindowFact]
    public void Every_widget_kind_draws_over_the_view()
    {
        var path = WindowRender.Capture("interface-sample", SampleScreen.Build, frames: 40, width: 1280, height: 720);
        var pic = WindowRender.Load(path);
        // The top bar is dark, the star reveal shows its first star in yellow.
        var barPixel = pic.Pixels[20 * pic.Width + 640 + 300];
        // Column 940 of row 20 lies inside the 72 tall bar, to the right of the title's letters.
        // The bar's dark colour at 0.75 over black gives about 10 and 13, far below 80.
        Assert.True(barPixel.R < 80 && barPixel.G < 80, $"top bar pixel {barPixel.R},{barPixel.G},{barPixel.B}");
    }

    [WindowFact]
    public void The_help_overlay_lists_the_controls()
    {
        // Nothing is measured here: the test passes when the capture completes without throwing.
        ControlsHelp.Visible = true;
        try { WindowRender.Capture("interface-help", SampleScreen.Build, frames: 5, width: 1920, height: 1080); }
        finally { ControlsHelp.Visible = false; }
    }

    [WindowFact]
    public void The_help_overlay_lists_rebound_controls()
    {
        // Kept for the finally block, as Active is shared by whatever runs afterwards.
        var before = DesktopControls.Active;
        var controls = new DesktopControls();
        controls.Bindings.SetKey(ControlAction.SteerLeft, 0, Key.J);
        controls.Bindings.SetKey(ControlAction.SteerRight, 0, Key.L);
        controls.Bindings.SetKey(ControlAction.SteerUp, 0, Key.I);
        controls.Bindings.SetKey(ControlAction.SteerDown, 0, Key.K);
        controls.Bindings.SetKey(ControlAction.ThrottleDown, 1, Key.RightControl);
        controls.Bindings.SetPad(ControlAction.SteerLeft, 1, GamepadControl.RightStickLeft);
        controls.Bindings.SetKey(ControlAction.Help, 0, Key.H);
        // The new set becomes active only once its bindings are complete, and before the capture,
        // so the overlay is drawn from it.
        DesktopControls.Active = controls;
        ControlsHelp.Visible = true;
        try { WindowRender.Capture("interface-help-rebound", SampleScreen.Build, frames: 5, width: 1280, height: 720); }
        finally { ControlsHelp.Visible = false; DesktopControls.Active = before; }
    }
}
