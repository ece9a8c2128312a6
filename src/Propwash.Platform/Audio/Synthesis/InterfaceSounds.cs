/*
 * Builds each menu, reward and level-result sound as a new float array at Dsp.Rate. Every method
 * allocates a buffer of fixed length, lets the Voices helpers mix notes, clicks and sweeps into it
 * at start times in seconds, and returns it. Pitches are mostly MIDI note numbers turned into
 * hertz by Dsp.NoteHz, where 69 is 440 Hz and 12 steps double the frequency. Nothing is shared
 * between the methods, and none of them adjusts overall loudness.
 */
using static Propwash.Platform.Audio.Synthesis.Voices;

namespace Propwash.Platform.Audio.Synthesis;

/// <summary>The short, bright sounds of the menus and the wallet.</summary>
internal static class InterfaceSounds
{
    public static float[] ButtonClick()
    {
        var x = Dsp.Buffer(0.09f);
        Glide(x, 0f, 1900f, 1500f, 0.02f, 0.5f, 0.0008f, 0.012f);
        Click(x, 0f, 3200f, 0.6f, 0.004f, 11);
        return x;
    }

    public static float[] Typing()
    {
        var x = Dsp.Buffer(0.05f);
        Click(x, 0f, 4500f, 0.9f, 0.003f, 23);
        Glide(x, 0f, 2600f, 2400f, 0.01f, 0.25f, 0.0005f, 0.006f);
        return x;
    }

    public static float[] Coin()
    {
        var x = Dsp.Buffer(0.45f);
        Chip(x, 0f, Dsp.NoteHz(83), 0.35f, 0.06f, 0.5f, 0.01f, 6000f);      // B5
        // The chip note and the bell below share start time and pitch, so they are heard as one
        // struck note; move them together.
        Chip(x, 0.06f, Dsp.NoteHz(88), 0.35f, 0.12f, 0.5f, 0.25f, 6000f);   // E6
        Bell(x, 0.06f, Dsp.NoteHz(88), 0.25f, 0.12f);
        return x;
    }

    public static float[] Star()
    {
        var x = Dsp.Buffer(0.9f);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) Bell(x, i * 0.06f, Dsp.NoteHz(notes[i]), 0.4f, 0.18f);
        // Starts at 4 * 0.06 s, one step after the last note of the run, so it continues the
        // rhythm.
        Bell(x, 0.24f, Dsp.NoteHz(103), 0.15f, 0.25f);   // sparkle on top
        return x;
    }

    public static float[] PlaneUnlock()
    {
        var x = Dsp.Buffer(0.75f);
        int[] notes = { 72, 76, 79, 84 };
        // Index 3 is the last of the four notes and gets the longer values; a change in the number
        // of notes must change this test and the bell's start below, which is 3 * 0.075 s.
        for (int i = 0; i < notes.Length; i++)
            Chip(x, i * 0.075f, Dsp.NoteHz(notes[i]), 0.3f, i == 3 ? 0.25f : 0.07f, 0.25f, i == 3 ? 0.2f : 0.03f, 4000f);
        Bell(x, 0.225f, Dsp.NoteHz(84), 0.2f, 0.2f);
        return x;
    }

    public static float[] PlaneLock()
    {
        var x = Dsp.Buffer(0.45f);
        Chip(x, 0f, Dsp.NoteHz(67), 0.35f, 0.08f, 0.5f, 0.03f, 2000f);
        Chip(x, 0.1f, Dsp.NoteHz(60), 0.35f, 0.14f, 0.5f, 0.12f, 1600f);
        return x;
    }

    public static float[] NotEnoughCoins()
    {
        var x = Dsp.Buffer(0.45f);
        // Two low buzzy beeps a semitone apart: a soft "no".
        Chip(x, 0f, 196f, 0.4f, 0.11f, 0.3f, 0.03f, 1400f);
        // 196 / 185 is about 1.059, the ratio of one semitone.
        Chip(x, 0.17f, 185f, 0.4f, 0.16f, 0.3f, 0.08f, 1200f);
        return x;
    }

    public static float[] Upgrade()
    {
        var x = Dsp.Buffer(1.1f);
        // A rising sweep that lands on a bright chord.
        Glide(x, 0f, 260f, 1040f, 0.4f, 0.3f, 0.02f, 0.22f, 0.6f);
        NoiseSweep(x, 0f, 800f, 5000f, 2f, 0.25f, 0.3f, 0.05f, 0.1f, 31);
        // The chord enters at 0.4 s, when the two-octave glide from 260 to 1040 Hz has run its 0.4
        // s.
        foreach (int n in new[] { 84, 88, 91 }) Bell(x, 0.4f, Dsp.NoteHz(n), 0.22f, 0.22f);
        return x;
    }

    public static float[] Success()
    {
        var x = Dsp.Buffer(1.3f);
        // The three notes start together and their levels add up, hence 0.16 each where a single
        // line in the other sounds uses about 0.3.
        foreach (int n in new[] { 72, 76, 79 }) Chip(x, 0f, Dsp.NoteHz(n), 0.16f, 0.35f, 0.5f, 0.5f, 3000f, 0.004f);
        Bell(x, 0f, Dsp.NoteHz(84), 0.25f, 0.3f);
        Bell(x, 0.12f, Dsp.NoteHz(91), 0.15f, 0.3f);
        return x;
    }

    public static float[] PopUp()
    {
        var x = Dsp.Buffer(0.22f);
        Glide(x, 0f, 380f, 950f, 0.05f, 0.6f, 0.002f, 0.04f, 0.3f);
        return x;
    }

    public static float[] Swipe()
    {
        var x = Dsp.Buffer(0.4f);
        NoiseSweep(x, 0f, 500f, 3500f, 1.5f, 0.9f, 0.12f, 0.03f, 0.22f, 41);
        return x;
    }

    public static float[] StarComplete()
    {
        var x = Dsp.Buffer(1.4f);
        int[] notes = { 79, 84, 88, 91, 96, 100 };
        for (int i = 0; i < notes.Length; i++) Bell(x, i * 0.05f, Dsp.NoteHz(notes[i]), 0.3f, 0.22f);
        NoiseSweep(x, 0.1f, 4000f, 9000f, 3f, 0.12f, 0.2f, 0.1f, 0.5f, 43);   // shimmer
        // The last bell of the run starts at 0.25 s, so the chord follows it by 70 ms.
        foreach (int n in new[] { 84, 88, 91 }) Bell(x, 0.32f, Dsp.NoteHz(n), 0.18f, 0.35f);
        return x;
    }

    public static float[] LevelComplete()
    {
        var x = Dsp.Buffer(2.4f);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) Chip(x, i * 0.13f, Dsp.NoteHz(run[i]), 0.28f, 0.11f, 0.25f, 0.04f, 3500f);
        // The run's last note starts at 0.39 s and a fifth would fall at 0.52 s, so the chord
        // lands just after the beat. Chord, bass and top bell all start from this value, which
        // keeps them together when it moves.
        float chordAt = 0.55f;
        foreach (int n in new[] { 72, 76, 79, 84 }) Chip(x, chordAt, Dsp.NoteHz(n), 0.16f, 0.9f, 0.5f, 0.7f, 2800f, 0.006f);
        Chip(x, chordAt, Dsp.NoteHz(48), 0.3f, 0.9f, 0.5f, 0.7f, 900f);
        Bell(x, chordAt, Dsp.NoteHz(96), 0.12f, 0.5f);
        return x;
    }

    public static float[] LevelFailed()
    {
        var x = Dsp.Buffer(2.1f);
        // The sad slide down: four notes falling by semitones, the last one long and wobbling.
        int[] notes = { 67, 66, 65, 64 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Chip(x, i * 0.3f, Dsp.NoteHz(notes[i]), 0.32f, last ? 0.7f : 0.25f, 0.5f, last ? 0.35f : 0.05f, 1300f, last ? 0.02f : 0.004f);
            // Doubles the melody an octave lower, 12 semitones being half the frequency: note 67
            // is about 392 Hz, and 55 is 196 Hz. Its timing values repeat those above, so both
            // voices must be edited alike.
            Chip(x, i * 0.3f, Dsp.NoteHz(notes[i] - 12), 0.18f, last ? 0.7f : 0.25f, 0.5f, last ? 0.35f : 0.05f, 700f);
        }
        return x;
    }
}
