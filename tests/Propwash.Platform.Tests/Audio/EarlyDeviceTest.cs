using Propwash.Platform.Audio;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Audio;

/// <summary>The sound device opened ahead of the sound system's start must leave the start as it would be without.</summary>
public class EarlyDeviceTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_device_opened_early_gives_the_start_the_same_backend_and_log_lines(bool headless)
    {
        using var e = new Engine(_ => { });
        var plain = StartOnce(headless, early: false);
        var ahead = StartOnce(headless, early: true);
        Assert.Equal(plain, ahead);
        if (headless) Assert.Equal("headless", ahead.Backend);
    }

    [Fact]
    public void A_start_that_stops_before_the_sound_system_leaves_no_device_behind()
    {
        using var e = new Engine(_ => { });
        AudioSystem.OpenDeviceEarly();
        AudioSystem.WaitForEarlyDevice();
        AudioSystem.DropEarlyDevice();
        // The next start opens the device itself, as the first start of a process does.
        Assert.Equal(StartOnce(headless: false, early: false), StartOnce(headless: false, early: false));
    }

    static (string Backend, string Lines) StartOnce(bool headless, bool early)
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            if (early) AudioSystem.OpenDeviceEarly();
            using (AudioSystem.Start(new AudioSettings { Headless = headless, PreloadSounds = false }))
                return (AudioSystem.BackendName, string.Join("\n", lines.Select(l => l[(l.IndexOf(' ') + 1)..])));
        }
        finally
        {
            Log.RemoveSink(lines.Add);
        }
    }
}
