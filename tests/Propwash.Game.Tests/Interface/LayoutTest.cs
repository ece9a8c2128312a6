/*
 * Measures the laid-out screens in pixels and fails where pieces overlap, spill over or leave the
 * screen. A test brings a simulated player to a screen by clicks, panel calls or saved progress,
 * runs frames so that layout and animation catch up, and then compares rectangles from RectOf,
 * mostly through Touch. Text is measured by its preferred size where the words may need more room
 * than their box. Measuring before the frames have run could read places that are not final yet.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>Pieces of the screens that must not run into each other, on the real layout.</summary>
public class LayoutTest
{
    static Rect RectOf(Transform t) => t.SceneObject.GetComponent<RectTransform>().GetScreenRect();

    /// <summary>True when the two boxes, each grown by <paramref name="gap"/>/2 pixels, overlap.</summary>
    static bool Touch(Rect a, Rect b, float gap)
    {
        // Each box grows by half the gap on every side, so together they close exactly the gap.
        // Boxes spanning 0 to 10 and 14 to 20 with a gap of 8 become -4 to 14 and 10 to 24 and
        // touch; with a gap of 4 they become -2 to 12 and 12 to 22, share no width and count as
        // apart.
        var i = new Rect(a.X - gap / 2f, a.Y - gap / 2f, a.Width + gap, a.Height + gap).Intersect(new Rect(b.X - gap / 2f, b.Y - gap / 2f, b.Width + gap, b.Height + gap));
        return i.Width > 0f && i.Height > 0f;
    }

    [Fact]
    public void A_plane_buttons_picture_keeps_clear_of_its_name_and_its_price()
    {
        using var p = new Player();
        p.Click("playBtn");
        var row = p.UI.garajPlaneParent;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var button = row.GetChild(i);
            var icon = RectOf(button.FindDeep("plane"));
            Assert.False(Touch(icon, RectOf(button.FindDeep("name")), 0f), $"plane button {i}: the picture runs into the name");
            Assert.False(Touch(icon, RectOf(button.Find("Text")), 0f), $"plane button {i}: the picture runs into the price");
        }
    }

    [Fact]
    public void Each_plane_button_names_its_plane_as_the_player_knows_it_on_one_line_within_the_button()
    {
        using var p = new Player();
        p.Click("playBtn");
        var row = p.UI.garajPlaneParent;
        // The row's children follow the catalogue's order, so one index serves both; reordering
        // either alone breaks the names.
        var catalogue = Propwash.Game.Content.Planes.PlaneCatalogue.Standard.Planes;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var name = row.GetChild(i).FindDeep("name").SceneObject.GetComponent<Text>();
            Assert.Equal(catalogue[i].displayName.ToUpperInvariant(), name.Value);
            var face = RectOf(row.GetChild(i).Find("face"));
            // The room the words need, not the rectangle they are given, which could fit the
            // button while its text runs out of it.
            var size = name.PreferredSize;
            float centre = RectOf(name.Transform).Center.X;
            // The words are taken as centred on their rectangle and need 4 pixels of air at each
            // side: a face 100 wide takes a name up to 92.
            Assert.True(centre - size.X / 2f >= face.X + 4f && centre + size.X / 2f <= face.XMax - 4f, $"plane button {i}: '{name.Value}' runs past the button");
            // One line is a little taller than its font size and two lines about twice that, so
            // 1.5 tells them apart: at size 20 the limit is 30.
            Assert.True(size.Y < name.FontSize * 1.5f, $"plane button {i}: '{name.Value}' wraps onto a second line");
        }
    }

    [Fact]
    public void Every_levels_heading_and_description_fit_the_level_box()
    {
        // With 11 unlocked, all twelve levels can be chosen. A locked level's click does not
        // select it, and the box would then be measured with the words of the level before.
        using var p = new Player(s => s.SetInt("unlockLevels", 11));
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(200);
        for (int level = 0; level < 12; level++)
        {
            var record = p.UI.levelParentUI.Transform.GetChild(level).SceneObject.GetComponent<Levels>();
            p.UI.levelBtnClicked_levelSelection(level);
            foreach (var text in new[] { p.UI.lvl_heading, p.UI.lvl_description })
            {
                var room = text.RectTransform.RectSize;
                var size = text.PreferredSize;
                Assert.True(size.X <= room.X + 0.5f && size.Y <= room.Y + 0.5f,
                    $"level {level + 1}: '{text.Value}' needs {size.X:0}x{size.Y:0}, has {room.X:0}x{room.Y:0}");
            }
            // Proves that the click filled the box with this level's words, since leftover words
            // of another level could fit as well.
            Assert.Contains(record.Description, p.UI.lvl_description.Value);
        }
    }

    [Fact]
    public void The_rate_us_card_keeps_its_title_stars_line_and_buttons_apart()
    {
        using var p = new Player();
        p.UI.RateUS_panel.SetActive(true);
        p.Run.Frames(2);
        var card = p.UI.RateUS_panel.Transform.Find("card");
        var title = RectOf(card.Find("title"));
        var body = RectOf(card.Find("body"));
        var stars = RectOf(card.Find("star0"));
        Assert.False(Touch(title, stars, 8f), "the stars run into the title");
        Assert.False(Touch(stars, body, 8f), "the stars run into the line under them");
        foreach (var button in new[] { "nowBtn", "laterBtn" })
            Assert.False(Touch(body, RectOf(card.Find(button)), 12f), $"the line sits on {button}");
    }

    [Fact]
    public void The_coin_of_each_reward_in_the_level_box_stands_apart_from_its_label()
    {
        using var p = new Player();
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(2);
        var box = p.UI.lvl_heading.SceneObject.Transform.Parent;
        for (int row = 0; row < 3; row++)
            Assert.False(Touch(RectOf(box.Find("coin" + row)), RectOf(box.Find("label" + row)), 6f), $"reward row {row}");
    }

    [Theory]
    [InlineData(0)]    // owned
    [InlineData(3)]    // for sale
    public void The_hangars_ownership_words_stand_on_a_dark_backing_over_the_bright_floor(int plane)
    {
        using var p = new Player();
        p.Click("playBtn");
        p.Click("planeBtn_" + plane, p.UI.Garaj_panel);
        p.Run.Frames(30);
        var marks = p.UI.selectOrLockObj.Transform;
        // Child 0 holds the words for an owned plane and child 1 those for one on sale; the next
        // check ties the one on show to the plane clicked, so that the measurements are made on
        // the right pair.
        var shown = marks.GetChild(0).SceneObject.ActiveSelf ? marks.GetChild(0) : marks.GetChild(1);
        Assert.Equal(plane == 0, shown == marks.GetChild(0));
        var backing = shown.Find("backing").SceneObject.GetComponent<Image>();
        Assert.True(backing.Color.A >= 0.5f);
        var under = RectOf(backing.Transform);
        var words = RectOf(shown.Find("label"));
        var covered = under.Intersect(words);
        Assert.True(covered.Height >= words.Height - 0.5f, "the backing is lower than the words");
        // Measured from the left edge of the words' rectangle: the backing must reach 12 x 14 =
        // 168 further for the owned plane and 12 x 8 = 96 for the one on sale.
        Assert.True(under.XMax >= words.X + 12f * (plane == 0 ? 14 : 8), "the backing is shorter than the words");
    }

    [Fact]
    public void The_plane_change_notice_leaves_the_figures_and_the_buy_and_upgrade_buttons_in_view()
    {
        using var p = new Player(s => s.SetInt("unlockLevels", 5));
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(2);
        // Set after the map has opened, because opening it selects a level by itself and would
        // replace this one.
        Game_Manager.levelIndex = 3;    // flown with another plane than the first
        p.UI.startBtnClicked_levelSelection();
        p.Run.Frames(40);
        Assert.True(p.UI.changeSpecificAeroPlane.ActiveSelf);
        var notice = RectOf(p.UI.changeSpecificAeroPlane.Transform.Find("card"));
        var garage = p.UI.Garaj_panel.Transform;
        foreach (var name in new[] { "figures", "selectOrLockObj", "upgradeBtn", "next_or_unlock_btn", "unlockTutorialObj", "garajPlaneParent" })
            Assert.False(Touch(notice, RectOf(garage.Find(name)), 0f), $"the notice covers {name}");
    }

    [Fact]
    public void The_flight_hints_stay_on_screen_and_off_the_throttle_and_the_buttons()
    {
        using var p = new Player();
        p.Fly(3, 2);
        var ui = p.UI;
        // The hints are switched on together only so that one layout serves them all; each is
        // checked against the screen and the controls, and only the landing pair against each
        // other.
        var hints = new List<SceneObject> { ui.heightTutorial, ui.tilt_left_tutorial, ui.tilt_right_tutorial, ui.Tilt_leftRight_tutorial, ui.hit_balloon_tutorial,
                                            ui.attack_btn_tutorial, ui.tutorial_slider, ui.camera360Tutorial, ui.GamePlay_panel.Transform.FindDeep("boosterTutorial").SceneObject };
        hints.AddRange(ui.tutorial_slider_reduce);
        foreach (var h in hints) h.SetActive(true);
        p.Run.Frames(2);
        var screen = new Rect(0f, 0f, Propwash.Platform.Hosting.Screen.Width, Propwash.Platform.Hosting.Screen.Height);
        var controls = new[] { ui.speedSlider.Transform, ui.GamePlay_panel.Transform.Find("boosterBtn"), ui.fireBtn.Transform };
        foreach (var h in hints)
        {
            var r = RectOf(h.Transform);
            // Clipping a rectangle to the screen leaves it unchanged only when all of it lies
            // inside.
            Assert.Equal(r, r.Intersect(screen));
            foreach (var c in controls)
                Assert.False(Touch(r, RectOf(c), 0f), $"{h.Name} covers {c.SceneObject.Name}");
        }
        // The two landing hints show together.
        Assert.False(Touch(RectOf(ui.tutorial_slider_reduce[0].Transform), RectOf(ui.tutorial_slider_reduce[1].Transform), 0f), "the landing hints overlap");
    }

    [Fact]
    public void Bars_that_only_show_a_value_have_no_handle_to_grab()
    {
        // The boot run is closed before the player is made, so that the two games do not run at
        // once on shared static state.
        using (var boot = new Propwash.Game.Tests.Game.GameRun(fullBoot: true))
        {
            // The run stops at the moment the loading screen exists, before the boot can go past
            // it.
            Assert.True(boot.Host.RunUntil(() => SceneObject.Find("LoadingScreen") != null, 600));
            var loading = SceneObject.Find("LoadingScreen").Transform.Find("slider").SceneObject.GetComponent<Slider>();
            Assert.False(loading.HandleRect.SceneObject.ActiveInHierarchy);
        }
        using var p = new Player();
        p.Fly(1, 0);
        p.Run.Frames(2);
        Assert.False(p.UI.heightSlider.HandleRect.SceneObject.ActiveInHierarchy);
        Assert.True(p.UI.speedSlider.HandleRect.SceneObject.ActiveInHierarchy);    // the throttle is dragged
    }

    [Fact]
    public void Each_level_on_the_map_shows_three_star_places_under_the_stars_it_earned()
    {
        using var p = new Player(s => { s.SetInt("unlockLevels", 4); s.SetInt("level_0", 3); s.SetInt("level_1", 1); s.SetInt("level_2", 2); s.SetInt("Star", 6); });
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Seconds(2f);
        var stars = p.UI.LevelSelection_panel.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name == "starParent" && r.Transform.Parent.SceneObject.Name.StartsWith("level_")).ToList();
        Assert.Equal(12, stars.Count);
        foreach (var row in stars)
        {
            var places = row.Transform.Parent.Find("starPlaces");
            Assert.NotNull(places);
            Assert.Equal(3, places.ChildCount);
            for (int k = 0; k < 3; k++)
                Assert.Equal(RectOf(row.Transform.GetChild(k)).Center, RectOf(places.GetChild(k)).Center);
        }
        // Level 2 earned one star: its first place is lit, the other two stay dim places.
        var second = stars.Single(r => r.Transform.Parent.SceneObject.Name == "level_1").Transform;
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(k => second.GetChild(k).SceneObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_level_map_shows_a_mark_for_each_page_and_lights_the_one_shown()
    {
        using var p = new Player();
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(2);
        var pages = p.UI.LevelSelection_panel.GetComponent<levelSelectionPanels>();
        var marks = p.UI.LevelSelection_panel.Transform;
        // A null step looks at the page the map opened on; then it goes forward to the second and
        // back to the first. The second item is the panel that must be active, not a mark.
        foreach (var (shown, lit) in new[] { ((Action)null, pages.Panel1), (pages.OnNext, pages.Panel2), (pages.OnPrev, pages.Panel1) })
        {
            shown?.Invoke();
            p.Run.Frames(1);
            Assert.True(marks.Find("pageMark0").SceneObject.ActiveInHierarchy);
            Assert.True(marks.Find("pageMark1").SceneObject.ActiveInHierarchy);
            Assert.True(lit.ActiveInHierarchy);
            Assert.Equal(1, (pages.Panel1.ActiveSelf ? 1 : 0) + (pages.Panel2.ActiveSelf ? 1 : 0));
        }
    }

    [Fact]
    public void The_dots_of_the_map_path_lie_clear_of_the_level_buttons_they_join()
    {
        using var p = new Player();
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(2);
        var buttons = Enumerable.Range(0, p.UI.levelParentUI.Transform.ChildCount).Select(i => RectOf(p.UI.levelParentUI.Transform.GetChild(i))).ToList();
        // The fifth dot of each step is the next level's own marker, hidden under its button.
        var path = p.UI.dotedLinesObj_lvlSelection;
        // Indices 4, 9, 14 and so on are left out, which keeps 44 of the path's 55 dots.
        foreach (var dot in path.Where((d, i) => i % 5 != 4))
        {
            var at = RectOf(dot.Transform);
            foreach (var b in buttons)
            {
                // Both are round: centre to centre at least the two radii and a little air.
                float apart = Vector2.Distance(at.Center, b.Center), needed = at.Width / 2f + b.Width / 2f + 4f;
                // A dot 12 wide beside a button 100 wide needs 6 + 50 + 4 = 60 between the
                // centres.
                Assert.True(apart >= needed, $"{dot.SceneObject.Name} is {apart:0} from a button's centre, under its rim (needs {needed:0})");
            }
        }
    }
}
