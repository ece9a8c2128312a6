using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the plane's engine and wind sound; the audio work replaces this file.

/// <summary>The engine and wind loops of a plane root.</summary>
public class AeroplaneAudio : Component
{
    /// <summary>Both loops are muted (a launch mutes them when sound effects are off).</summary>
    public bool muted;

    public void setMuted(bool value) => muted = value;
}
