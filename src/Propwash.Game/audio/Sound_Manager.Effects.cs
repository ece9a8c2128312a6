/*
 * Turns a call for a named effect into an announcement and a one-shot playback. Each one-line
 * method here hands its own name, a clip field and a fixed loudness to playEffect, which raises
 * EffectRequested through requested and then plays on audioSource_sound. Awake takes that source
 * from the second child, so an effect asked for earlier may be announced without a source to play
 * it.
 */
using Propwash.Platform.Audio;

namespace Propwash.Game;

// The named effects: each plays its clip once on the effects source at its own loudness. While effects are
// switched off the source is muted or paused, so the effect is asked for but not heard.
public partial class Sound_Manager
{
    // ---- Effect clips ----

    public AudioClip buttonSound;
    public AudioClip coinSound;
    public AudioClip starSound;
    public AudioClip planeSelectedSound_unlockPlane;
    public AudioClip planeUnselectSound_lockPlane;
    public AudioClip noEnoughCoinSound;
    public AudioClip upgradePlaneSound;
    public AudioClip successSound;
    public AudioClip popUpSound;
    public AudioClip destroyPlaneSound;
    public AudioClip levelFailSound;
    public AudioClip levelCompleteSound;
    public AudioClip collectBaloonSound;
    public AudioClip collectCheckPointSound;
    public AudioClip waterThroughSound;
    public AudioClip boosterEnableSound;
    public AudioClip boosterDisableSound;
    public AudioClip swipeSound;
    public AudioClip starCompleteSound;
    public AudioClip tyreOpenSound;
    /// <summary>
    /// Played by play_tyreOnLanding_Sound, whose name differs from the field's.
    /// </summary>
    public AudioClip tyreSoundSound;
    public AudioClip lightingStromSound;
    public AudioClip rocketSound;
    public AudioClip explusionSound;

    /// <summary>
    /// soundBtnClick calls this after it has changed the mute, so the click that switches effects
    /// on can be heard and the one that switches them off is muted.
    /// </summary>
    public void play_buttonClick_Sound() => playEffect(nameof(play_buttonClick_Sound), buttonSound, 1.0f);
    /// <summary>
    /// Subscribers receive the text "play_coinADD_Sound", then coinSound plays with scale 0.8.
    /// Since nameof follows a rename, code that compares the text must change with it.
    /// </summary>
    public void play_coinADD_Sound() => playEffect(nameof(play_coinADD_Sound), coinSound, 0.8f);
    public void play_starADD_Sound() => playEffect(nameof(play_starADD_Sound), starSound, 1.0f);
    public void play_planeSelectedSound_unlockPlane_Sound() => playEffect(nameof(play_planeSelectedSound_unlockPlane_Sound), planeSelectedSound_unlockPlane, 1.0f);
    public void play_planeUnselectedSound_lockPlane_Sound() => playEffect(nameof(play_planeUnselectedSound_lockPlane_Sound), planeUnselectSound_lockPlane, 1.0f);
    public void play_noEnoughCoin_Sound() => playEffect(nameof(play_noEnoughCoin_Sound), noEnoughCoinSound, 1.0f);
    public void play_upgradePlane_Sound() => playEffect(nameof(play_upgradePlane_Sound), upgradePlaneSound, 1.0f);
    public void play_success_Sound() => playEffect(nameof(play_success_Sound), successSound, 1.0f);
    public void play_popUp_Sound() => playEffect(nameof(play_popUp_Sound), popUpSound, 0.5f);
    public void play_destroyPlane_Sound() => playEffect(nameof(play_destroyPlane_Sound), destroyPlaneSound, 1.0f);
    public void play_levelFail_Sound() => playEffect(nameof(play_levelFail_Sound), levelFailSound, 1.0f);
    public void play_levelComplete_Sound() => playEffect(nameof(play_levelComplete_Sound), levelCompleteSound, 1.0f);
    public void play_collectBaloon_Sound() => playEffect(nameof(play_collectBaloon_Sound), collectBaloonSound, 1.0f);
    public void play_collectCheckPoint_Sound() => playEffect(nameof(play_collectCheckPoint_Sound), collectCheckPointSound, 1.0f);
    public void play_WaterThrough_Sound() => playEffect(nameof(play_WaterThrough_Sound), waterThroughSound, 1.0f);
    public void play_boosterEnable_Sound() => playEffect(nameof(play_boosterEnable_Sound), boosterEnableSound, 0.6f);
    public void play_boosterDisable_Sound() => playEffect(nameof(play_boosterDisable_Sound), boosterDisableSound, 0.6f);
    public void play_swipe_Sound() => playEffect(nameof(play_swipe_Sound), swipeSound, 1.0f);
    public void play_starComplete_Sound() => playEffect(nameof(play_starComplete_Sound), starCompleteSound, 1.0f);
    public void play_tyreOpen_Sound() => playEffect(nameof(play_tyreOpen_Sound), tyreOpenSound, 1.0f);
    public void play_tyreOnLanding_Sound() => playEffect(nameof(play_tyreOnLanding_Sound), tyreSoundSound, 1.0f);
    /// <summary>
    /// Besides direct calls, lightingRoutine calls this after each ten-second wait until
    /// stop_LightingSound ends it, so the first thunder comes ten seconds after the start.
    /// </summary>
    public void play_lightingWeather_Sound() => playEffect(nameof(play_lightingWeather_Sound), lightingStromSound, 1.0f);
    public void play_rocket_Sound() => playEffect(nameof(play_rocket_Sound), rocketSound, 0.6f);
    public void play_explusion_Sound() => playEffect(nameof(play_explusion_Sound), explusionSound, 1.0f);

    /// <summary>
    /// Does not look at isSound: the switch acts only through the mute or pause that other methods
    /// set on the source, and volumeScale is passed on unclamped.
    /// </summary>
    void playEffect(string name, AudioClip clip, float volumeScale)
    {
        // Comes before the null checks so that tests and captions learn of the request even when
        // nothing can play. Subscribers run inside this call, and an exception from one would keep
        // the clip from playing.
        requested(name);
        // A missing source or an unassigned clip leaves the effect silent without an error.
        if (audioSource_sound != null && clip != null) audioSource_sound.PlayOneShot(clip, volumeScale);
    }
}
