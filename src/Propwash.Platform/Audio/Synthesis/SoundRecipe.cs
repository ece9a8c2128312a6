namespace Propwash.Platform.Audio.Synthesis;

/// <summary>How to make one sound of the bank: its name, whether it loops, the synthesis, and whether it may be made in the background.</summary>
internal sealed record SoundRecipe(string Name, bool Loop, Func<AudioClip> Make, bool Background = false);
