/*
 * Checks the typing effect of Typetext: activating the widget takes the text as its message,
 * empties it and, after 0.5 s, writes it back one character a frame. Widget builds an inactive
 * text object with an audio source in a ContentEngine, so typing starts only when a test activates
 * it. Clicks are counted as active voices of the shared mixer, relative to a count taken before
 * activation.
 */
using Propwash.Game.Tests.Content;
using Propwash.Platform.Audio;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The typing effect on a text widget, with its clicks counted on the audio source's voices.</summary>
public class TypetextTest
{
    const float Frame = 1f / 60f;

    static (ContentEngine e, Text text, Typetext typing) Widget(string value)
    {
        Text text = null;
        Typetext typing = null;
        // Only this widget's source sounds in the test: voices left by earlier scenes are freed first.
        AudioSystem.Mixer.Clear();
        // The callback fills the two locals while the engine is being constructed, so they are set
        // by the time the tuple is returned. The caller disposes the engine.
        var e = new ContentEngine(() =>
        {
            var o = new SceneObject("msgTxt");
            o.SetActive(false);
            text = o.AddComponent<Text>();
            text.Value = value;
            var source = o.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // A long click, so that every click is still sounding when the test counts.
            typing = new Typetext { planesource = source, typeSound1 = new AudioClip("click", new float[48000 * 20], 1, 48000) };
            o.AddComponent(typing);
        });
        return (e, text, typing);
    }

    [Fact]
    public void Five_characters_appear_one_a_frame_from_0_5_s_on_with_clicks_on_the_first_third_and_fifth()
    {
        var (e, text, typing) = Widget("Hello");
        using var _ = e;
        int voicesBefore = AudioSystem.Mixer.ActiveVoiceCount;
        text.SceneObject.SetActive(true);
        Assert.Equal("", text.Value);
        Assert.Equal("Hello", typing.message);

        float shown = Propwash.Platform.Timing.Time.TimeSinceStart;
        while (text.Value.Length == 0)
        {
            e.Host.RunFrames(1);
            Assert.True(Propwash.Platform.Timing.Time.TimeSinceStart - shown < 0.5f + 1.5f * Frame);
        }
        Assert.True(Propwash.Platform.Timing.Time.TimeSinceStart - shown >= 0.5f - 1e-4f);

        var texts = new List<string>();
        var clicks = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The first character is already visible when the loop above ends, so each round
            // records before it advances a frame. Clicks come with characters 1, 3 and 5, giving
            // the counts 1, 1, 2, 2, 3.
            texts.Add(text.Value);
            clicks.Add(AudioSystem.Mixer.ActiveVoiceCount - voicesBefore);
            e.Host.RunFrames(1);
        }
        Assert.Equal(new[] { "H", "He", "Hel", "Hell", "Hello" }, texts);
        Assert.Equal(new[] { 1, 1, 2, 2, 3 }, clicks);
        e.Host.RunFrames(10);
        Assert.Equal("Hello", text.Value);
        Assert.Equal(3, AudioSystem.Mixer.ActiveVoiceCount - voicesBefore);
    }

    [Fact]
    public void An_empty_text_shows_nothing_and_makes_no_sound()
    {
        // An empty message must also pass the 0.5 s delay without a click, hence a full second of
        // running.
        var (e, text, _) = Widget("");
        using var __ = e;
        int voicesBefore = AudioSystem.Mixer.ActiveVoiceCount;
        text.SceneObject.SetActive(true);
        e.Host.RunFor(1f);
        Assert.Equal("", text.Value);
        Assert.Equal(voicesBefore, AudioSystem.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Every_activation_types_the_text_again_from_empty_and_hiding_stops_it_where_it_stands()
    {
        var (e, text, typing) = Widget("Attack On Enemies");
        using var _ = e;
        text.SceneObject.SetActive(true);
        e.Host.RunFor(0.5f + 4 * Frame);
        text.SceneObject.SetActive(false);
        string partial = text.Value;
        // Four frames past the delay only a few of the 17 characters are out. A range is used
        // because the exact frame of the first one may shift slightly.
        Assert.InRange(partial.Length, 1, 8);
        e.Host.RunFor(0.5f);
        Assert.Equal(partial, text.Value);

        text.Value = "Land On Aircraft Carrier";
        text.SceneObject.SetActive(true);
        Assert.Equal("", text.Value);
        Assert.Equal("Land On Aircraft Carrier", typing.message);
        // The 24 characters need 0.5 + 24 / 60 = 0.9 s, so 1.2 s is enough for the whole text,
        // provided typing restarts from the first character.
        e.Host.RunFor(1.2f);
        Assert.Equal("Land On Aircraft Carrier", text.Value);
    }
}
