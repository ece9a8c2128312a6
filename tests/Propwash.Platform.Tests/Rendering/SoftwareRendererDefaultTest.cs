using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Rendering;

public class SoftwareRendererDefaultTest
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards(string renderer, bool software)
        => Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    /// <summary>
    /// The window's multisampling is fixed when it opens, before the renderer can be asked: the renderer the last
    /// start saw decides, and a first start (a fresh store has no name yet) opens without it.
    /// </summary>
    [Theory]
    [InlineData(null, QualityLevel.Medium)]
    [InlineData("", QualityLevel.Medium)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", QualityLevel.Medium)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", QualityLevel.High)]
    public void The_window_opens_as_the_last_seen_renderer_wants(string lastRenderer, QualityLevel expected)
        => Assert.Equal(expected, GraphicsDriver.DefaultQualityBeforeOpening(lastRenderer));

    [Fact]
    public void A_first_start_on_a_fresh_store_opens_the_window_without_multisampling()
    {
        var saved = DesktopSettings.Store;
        using var folder = new TempFolder();
        try
        {
            using var store = SqliteStore.Open(folder.File("prefs.db"));
            DesktopSettings.Store = store.Settings;
            var quality = GraphicsDriver.DefaultQualityBeforeOpening(ComfortSettings.LastRenderer);
            Assert.False(QualityScale.Multisampling(quality));
        }
        finally { DesktopSettings.Store = saved; }
    }

    /// <summary>
    /// The default only applies while the player never chose: a choice is stored and wins over it across a
    /// restart, and neither the default nor a measurement's override is ever written to the store.
    /// </summary>
    [Fact]
    public void The_players_choice_wins_over_the_software_default_and_only_the_choice_is_remembered()
    {
        var saved = DesktopSettings.Store;
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        try
        {
            using (var store = SqliteStore.Open(path))
            {
                DesktopSettings.Store = store.Settings;
                ComfortSettings.DefaultQuality = QualityLevel.Medium;
                DisplayModes.Apply();
                Assert.False(ComfortSettings.QualityChosen);
                Assert.Equal(QualityLevel.Medium, ComfortSettings.Quality);
                Assert.Equal(QualityScale.Resolution(QualityLevel.Medium), RenderQuality.RenderScale);
                ComfortSettings.QualityOverride = QualityLevel.Low;
                Assert.Equal(QualityLevel.Low, ComfortSettings.Quality);
                ComfortSettings.QualityOverride = null;
                Assert.False(ComfortSettings.QualityChosen);
                Assert.DoesNotContain(ComfortSettings.QualityKey, store.Settings.Keys());

                ComfortSettings.Quality = QualityLevel.High;
            }
            using (var reopened = SqliteStore.Open(path))
            {
                DesktopSettings.Store = reopened.Settings;
                ComfortSettings.DefaultQuality = QualityLevel.Medium;
                Assert.True(ComfortSettings.QualityChosen);
                Assert.Equal(QualityLevel.High, ComfortSettings.Quality);
            }
        }
        finally
        {
            DesktopSettings.Store = saved;
            ComfortSettings.DefaultQuality = QualityLevel.High;
            ComfortSettings.QualityOverride = null;
            RenderQuality.Apply(QualityLevel.High);
        }
    }

    /// <summary>The virtual display the tests run on draws in software, and the open window says so.</summary>
    [WindowFact]
    public void An_open_window_names_its_renderer()
    {
        string renderer = null;
        WindowRender.Capture("renderer-name", _ => TestWorld.Build(), frames: 1, width: 320, height: 200, afterFrames: face => renderer = face.RendererName);
        Assert.False(string.IsNullOrEmpty(renderer));
        Assert.True(GraphicsDriver.IsSoftware(renderer), renderer);
    }
}
