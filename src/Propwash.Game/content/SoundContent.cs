using Propwash.Platform.Audio;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// The sound manager's object with its two sources (first child: the menu music, looping from the first frame;
/// second child: the effects), every effect clip, and the engine and wind loops of the flyable planes.
/// </summary>
public static class SoundContent
{
    public static Sound_Manager Build()
    {
        var root = new SceneObject("Sound_Manager");
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.PlayOnAwake = false;
        music.SceneObject.AddComponent<MusicAutoStart>();
        new SceneObject("Sound", root.Transform).AddComponent<AudioSource>().PlayOnAwake = false;

        var s = root.AddComponent<Sound_Manager>();
        s.buttonSound = SoundBank.ButtonClick;
        s.coinSound = SoundBank.Coin;
        s.starSound = SoundBank.Star;
        s.planeSelectedSound_unlockPlane = SoundBank.PlaneUnlock;
        s.planeUnselectSound_lockPlane = SoundBank.PlaneLock;
        s.noEnoughCoinSound = SoundBank.NotEnoughCoins;
        s.upgradePlaneSound = SoundBank.Upgrade;
        s.successSound = SoundBank.Success;
        s.popUpSound = SoundBank.PopUp;
        s.destroyPlaneSound = SoundBank.PlaneDestroyed;
        s.levelFailSound = SoundBank.LevelFailed;
        s.levelCompleteSound = SoundBank.LevelComplete;
        s.collectBaloonSound = SoundBank.Balloon;
        s.collectCheckPointSound = SoundBank.Checkpoint;
        s.waterThroughSound = SoundBank.Water;
        s.boosterEnableSound = SoundBank.BoosterOn;
        s.boosterDisableSound = SoundBank.BoosterOff;
        s.swipeSound = SoundBank.Swipe;
        s.starCompleteSound = SoundBank.StarComplete;
        s.tyreOpenSound = SoundBank.Gear;
        s.tyreSoundSound = SoundBank.TyreTouchdown;
        s.lightingStromSound = SoundBank.Thunder;
        s.rocketSound = SoundBank.Rocket;
        s.explusionSound = SoundBank.Explosion;
        return s;
    }

    /// <summary>The engine and wind loops of a flyable plane: a propeller drone, or a jet's whine when it has no propeller.</summary>
    public static AeroplaneAudio AddPlaneAudio(SceneObject plane, bool jet)
    {
        var kind = jet ? PlaneSoundKind.Jet : PlaneSoundKind.Propeller;
        var audio = plane.AddComponent<AeroplaneAudio>();
        audio.m_EngineSound = SoundBank.EngineLoop(kind);
        audio.m_WindSound = SoundBank.WindLoop(kind);
        return audio;
    }
}

/// <summary>
/// Starts the menu music on the first frame, after the sound manager has loaded the switches: music that was
/// switched off stays paused, and starts when the player switches it on.
/// </summary>
sealed class MusicAutoStart : Component
{
    public override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && !source.IsPaused && !source.IsPlaying) source.Play();
    }
}
