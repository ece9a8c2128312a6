namespace Propwash.Platform.Audio.Synthesis;

/// <summary>How to make one sound of the bank: its name, whether it loops, and the synthesis.</summary>
internal sealed record SoundRecipe(string Name, bool Loop, Func<AudioClip> Make);
