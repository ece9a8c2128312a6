using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>The coin and star counters show any balance on one line inside their pill.</summary>
public class WalletCounterTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(999_999)]
    [InlineData(1_016_899)]
    [InlineData(2_000_000_000)]
    public void A_balance_of_any_length_stays_on_one_line_inside_its_counter(int coins)
    {
        using var p = new Player(s => { s.SetInt("Coin", coins); s.SetInt("Star", 36); });
        p.Click("playBtn");                        // the hangar's counters too
        p.Run.Frames(3);
        var counters = new List<Text>();
        foreach (var name in new[] { "coinCounter", "starCounter" })
            foreach (var t in SceneObject.FindObjectsOfType<Text>())
                if (t.Transform.Parent?.SceneObject.Name == name) counters.Add(t);
        Assert.NotEmpty(counters);
        foreach (var text in counters)
        {
            var size = text.PreferredSize;         // as laid out: wrapped at the label's width when it wraps
            var room = text.RectTransform.RectSize;
            Assert.True(size.Y < text.FontSize * 1.5f, $"'{text.Value}' takes {size.Y / text.FontSize:0.0} lines");
            Assert.True(size.X <= room.X + 0.5f, $"'{text.Value}' is {size.X} wide in {room.X}");
        }
        Assert.Contains(counters, t => t.Value == coins.ToString());
    }
}
