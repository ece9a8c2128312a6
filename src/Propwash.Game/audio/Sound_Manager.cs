using Propwash.Platform.Scene;

namespace Propwash.Game;

// The first cut of the sound manager: the switches and the operations that the game state and the wallet
// call, without sound yet. The audio work fills it in; EffectRequested stays, the wallet's tests listen to it.

/// <summary>The single audio controller: music, effects and their switches.</summary>
public partial class Sound_Manager : Component
{
    public static Sound_Manager Instance;
    /// <summary>Sound effects are on.</summary>
    public static bool isSound = true;

    /// <summary>The single instance, found in the scene on first use and cached.</summary>
    public static Sound_Manager instance
    {
        get
        {
            if (!Exists(Instance)) Instance = SceneObject.FindObjectOfType<Sound_Manager>();
            return Instance;
        }
    }

    /// <summary>Raised with the operation's name each time the game asks for a sound (tests, captions).</summary>
    public static event Action<string> EffectRequested;

    static void requested(string name) => EffectRequested?.Invoke(name);

    public void play_menu_Music() => requested(nameof(play_menu_Music));
    public void play_gamePlay_Music() => requested(nameof(play_gamePlay_Music));
    public void start_LightingSound() => requested(nameof(start_LightingSound));
    public void stop_LightingSound() => requested(nameof(stop_LightingSound));
    public void play_coinADD_Sound() => requested(nameof(play_coinADD_Sound));
    public void play_starADD_Sound() => requested(nameof(play_starADD_Sound));
    public void play_noEnoughCoin_Sound() => requested(nameof(play_noEnoughCoin_Sound));
}
