/*
 * Compares two ways of filling a Text, SetNumber and Append, with plain assignment to Value. The
 * same Text is reused from step to step, so characters, lengths or measurements left over from the
 * previous content would show up as a difference. Both the string and PreferredSize are compared,
 * because a text can read correctly and still keep an old layout.
 */
using Propwash.Platform.Interface;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

/// <summary>Numbers written straight into a text read and lay out exactly as the same string set as its value.</summary>
public class TextReadoutTests
{
    /// <summary>
    /// The readings repeat (94, 94), grow by a digit (94 to 104) and shrink again (104 to 99).
    /// int.MinValue is included because its positive counterpart does not fit an int, so negating
    /// it to get the digits would overflow.
    /// </summary>
    [Theory]
    // readings in the order they are shown, then their unit
    [InlineData(" KM/S", new[] { 0, 93, 94, 94, 104, 99 })]
    [InlineData(" M", new[] { 12, 13, -7, 123456789, int.MinValue, 5 })]
    [InlineData("", new[] { 1, 10, 100, 1000, 100, 1 })]
    public void A_number_reads_and_measures_as_its_string(string unit, int[] readings)
    {
        using var e = new Engine();
        var shown = new Text { FontSize = 20f, WordWrap = false };
        var reference = new Text { FontSize = 20f, WordWrap = false };
        foreach (int value in readings)
        {
            shown.SetNumber(value, unit);
            reference.Value = value + unit;
            Assert.Equal(reference.Value, shown.Value);
            // Measured after each reading, so a size kept from the one before fails at once. Both
            // texts share font size and wrapping, which leaves the content as the only possible
            // difference.
            Assert.Equal(reference.PreferredSize, shown.PreferredSize);
        }
    }

    [Fact]
    public void Numbers_and_strings_take_turns()
    {
        using var e = new Engine();
        var t = new Text { Value = "12 M", FontSize = 20f, WordWrap = false };
        var wide = t.PreferredSize;
        // The number replaces a string that reads the same, so neither text nor size may move.
        t.SetNumber(12, " M");
        Assert.Equal("12 M", t.Value);
        Assert.Equal(wide, t.PreferredSize);
        t.SetNumber(7, " M");
        Assert.Equal("7 M", t.Value);
        Assert.True(t.PreferredSize.X < wide.X, "a shorter number lays out narrower");
        t.Value = "x2";
        Assert.Equal("x2", t.Value);
        // The same number and unit as before "x2": remembering the last number must not make this
        // call skip the write.
        t.SetNumber(7, " M");
        Assert.Equal("7 M", t.Value);
        t.Value = null;
        Assert.Equal("", t.Value);
        Assert.Equal(0f, t.PreferredSize.X);
    }

    [Fact]
    public void Typed_characters_add_up_as_the_string_would()
    {
        using var e = new Engine();
        var typed = new Text { Value = "Go", FontSize = 20f, WordWrap = false };
        var reference = new Text { Value = "Go", FontSize = 20f, WordWrap = false };
        foreach (char c in " on, follow the checkpoints!")
        {
            typed.Append(c);
            reference.Value += c;
            Assert.Equal(reference.Value, typed.Value);
            Assert.Equal(reference.PreferredSize, typed.PreferredSize);
        }
        // After the long sentence the text is only three characters, and the next one must land
        // right behind them, not at the old end.
        typed.SetNumber(5, " M");
        typed.Append('!');
        Assert.Equal("5 M!", typed.Value);
        typed.Value = "";
        typed.Append('a');
        Assert.Equal("a", typed.Value);
    }

    /// <summary>
    /// The room asked for is ample in the first two rows (64 for 6 + 11 characters), too small for
    /// the 24 typed in the third, and less than the 19 already shown in the fourth. Neither case
    /// may lose or cut characters.
    /// </summary>
    [Theory]
    // text shown before the room is made (set, or typed), room asked for, characters typed after
    [InlineData("Attack", false, 64, " On Enemies")]
    [InlineData("Attack", true, 64, " On Enemies")]
    [InlineData("", false, 4, "Land On Aircraft Carrier")]
    [InlineData("Follow Checkpoints.", true, 3, "!")]
    public void Room_made_ahead_keeps_the_text_and_typing_reads_as_the_joined_string(string before, bool typedBefore, int room, string typed)
    {
        using var e = new Engine();
        var t = new Text();
        if (typedBefore) { t.Value = ""; foreach (char c in before) t.Append(c); }
        else t.Value = before;
        t.Reserve(room);
        Assert.Equal(before, t.Value);
        foreach (char c in typed) t.Append(c);
        Assert.Equal(before + typed, t.Value);
    }
}
