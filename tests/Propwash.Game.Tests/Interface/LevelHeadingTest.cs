namespace Propwash.Game.Tests.Interface;

/// <summary>The level box names a level as its button on the map does, not by the key its stars are saved under.</summary>
public sealed class LevelHeadingTest
{
    [Theory]
    [InlineData(-1, "LEVEL 3")]      // the map opens on the furthest level unlocked
    [InlineData(0, "LEVEL 1")]
    [InlineData(2, "LEVEL 3")]
    public void The_level_box_heading_reads_as_the_level_number(int clicked, string heading)
    {
        using var p = new Player(store => store.SetInt(PrefKeys.unlockLevels, 2));
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(2);
        if (clicked >= 0) p.Click("levelBtn_" + clicked, p.UI.LevelSelection_panel);
        Assert.Equal(heading, p.UI.lvl_heading.Value);
    }
}
