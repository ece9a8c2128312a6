/*
 * Opens each screen of the game at two window sizes and looks for pressable buttons that overlap
 * the advert banner. Screens supplies the pairs of screen and size, Open brings the screen up, and
 * the test compares screen rectangles. The advert service and the window size are static state, so
 * the constructor sets the service before each case and Dispose puts both back for the tests that
 * follow.
 */
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Interface;

/// <summary>
/// The advert banner stays at the bottom middle of every screen, drawn over the interface and taking the
/// clicks there: no button of any screen may sit under it, at either window size.
/// </summary>
public sealed class BannerClearanceTest : IDisposable
{
    /// <summary>
    /// The short load delay lets the banner appear within the 0.3 s that the test waits.
    /// </summary>
    public BannerClearanceTest() => Adverts.Service = new HouseAdverts(new HouseAdvertSettings { LoadDelay = 0.1f });

    public void Dispose()
    {
        Adverts.Service = null;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    /// <summary>Brings up the named screen the way a player reaches it.</summary>
    internal static void Open(Player p, string screen)
    {
        // The names must match those in Screens; one without a case here throws instead of quietly
        // testing the menu. Screens reached from a flight start with Fly, and the pause menu's own
        // pages pause first, since their buttons are looked up inside Pause_panel.
        var ui = p.UI;
        switch (screen)
        {
            case "menu": break;
            case "quit": ui.show_quit_panel(); break;
            case "coin shop": ui.show_inApp_panel(); break;
            case "garage": p.Click("playBtn"); break;
            case "sky": p.Click("playBtn"); p.Click("nextBtn", ui.Garaj_panel); break;
            case "level selection": ui.hide_menu_panel(); ui.show_levelSelection_panel(); break;
            case "mission": ui.hide_menu_panel(); p.Run.Launch(1, 0); break;
            case "flight": p.Fly(2, 2); break;
            case "pause": p.Fly(1, 0); ui.pauseBtnClicked_gamePlay(); break;
            case "options": p.Fly(1, 0); ui.pauseBtnClicked_gamePlay(); p.Click("optionsBtn", ui.Pause_panel); break;
            case "controls": p.Fly(1, 0); ui.pauseBtnClicked_gamePlay(); p.Click("controlsBtn", ui.Pause_panel); break;
            case "menu options": p.Click("optionsBtn", ui.Menu_panel); break;
            case "complete": p.Fly(0, 0); ui.hide_gamePlay_panel(); Game_Manager.isLevelCompleted = true; ui.show_complete_panel(); break;
            case "fail": p.Fly(0, 0); ui.hide_gamePlay_panel(); ui.show_fail_panel(); break;
            case "rate us": p.Fly(0, 0); ui.hide_gamePlay_panel(); ui.show_rateUs_panel(); break;
            case "last level": p.Fly(11, 0); ui.hide_gamePlay_panel(); ui.show_completeAllLevel_panel(); break;
            case "no video": ui.show_inApp_panel(); ui.show_noRewarded_panel(); break;
            // The level is chosen by setting the index before start is pressed, and the 40 frames
            // give the plane change time to come up.
            case "plane change": ui.hide_menu_panel(); ui.show_levelSelection_panel(); p.Run.Frames(2); Game_Manager.levelIndex = 3; ui.startBtnClicked_levelSelection(); p.Run.Frames(40); break;
            default: throw new ArgumentException(screen);
        }
        // Gives the new screen a few frames to settle before its rectangles are read.
        p.Run.Frames(3);
    }

    /// <summary>
    /// Eighteen screens at two sizes give 36 cases.
    /// </summary>
    public static IEnumerable<object[]> Screens()
    {
        string[] screens = { "menu", "quit", "coin shop", "garage", "sky", "level selection", "mission", "flight", "pause", "options", "controls", "menu options", "complete", "fail", "rate us", "last level", "no video", "plane change" };
        foreach (var size in new[] { (1280, 720), (1920, 1080) })
            foreach (var s in screens) yield return new object[] { s, size.Item1, size.Item2 };
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_sits_under_the_advert_banner(string screen, int width, int height)
    {
        using var p = new Player(fullBoot: true);
        Screen.Width = width;       // the headless host starts at 1280x720
        Screen.Height = height;
        p.Seconds(0.3f);
        // Found before the screen opens; the later check that it is active shows that the screen
        // did not hide it.
        var banner = SceneObject.FindObjectOfType<HouseAdvertScreen>().Transform.Find("Banner").SceneObject;
        Open(p, screen);
        Assert.True(banner.ActiveInHierarchy);
        var strip = banner.GetComponent<RectTransform>().GetScreenRect();

        var covered = new List<string>();
        int pressable = 0;
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            // Hidden or disabled buttons take no clicks, and those under the banner's parent
            // belong to the advert itself, so neither kind counts.
            if (!b.IsActiveAndEnabled || b.SceneObject.Transform.IsChildOf(banner.Transform.Parent)) continue;
            pressable++;
            var r = b.GetComponent<RectTransform>().GetScreenRect();
            var overlap = r.Intersect(strip);
            // Both sides must be above zero, so a button that only touches the banner's edge
            // passes.
            if (overlap.Width > 0f && overlap.Height > 0f) covered.Add($"{b.SceneObject.Name} {r} under the banner {strip}");
        }
        // Without this, a screen that failed to open would pass with nothing to compare.
        Assert.True(pressable > 0, "no button on the screen");
        // The banner is 440 wide in a 1280 layout, so at 1920 it must measure 660: 660 / 440 *
        // 1280 = 1920. A layout still at the old size would give 1280 and fail.
        Assert.Equal(width, strip.Width / 440f * 1280f, 1f);    // the layout really is at this window size
        Assert.Empty(covered);
    }
}
