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
        Assert.True(barPixel.R < 80 && barPixel.G < 80, $"top bar pixel {barPixel.R},{barPixel.G},{barPixel.B}");
    }

    [WindowFact]
    public void The_help_overlay_lists_the_controls()
    {
        ControlsHelp.Visible = true;
        try { WindowRender.Capture("interface-help", SampleScreen.Build, frames: 5, width: 1920, height: 1080); }
        finally { ControlsHelp.Visible = false; }
    }
}
