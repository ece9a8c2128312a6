using System.Collections;
using Propwash.Platform.Audio;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The single audio controller: the menu music source and the effects source, the player's two switches
/// (kept in the store), the settings panel's buttons and sliders, the named effects, the storm's thunder and
/// the silence while a blocking panel is open.
/// </summary>
public partial class Sound_Manager : Component
{
    public static Sound_Manager Instance;
    /// <summary>Sound effects are on.</summary>
    public static bool isSound = true;
    /// <summary>Music is on.</summary>
    public static bool isMusic = true;

    /// <summary>The single instance, found in the scene on first use, cached and kept across scene loads.</summary>
    public static Sound_Manager instance
    {
        get
        {
            if (!Exists(Instance))
            {
                Instance = SceneObject.FindObjectOfType<Sound_Manager>();
                if (Instance != null) SceneObject.DontDestroyOnLoad(Instance.SceneObject);
            }
            return Instance;
        }
    }

    /// <summary>Raised with the operation's name each time the game asks for a sound (tests, captions).</summary>
    public static event Action<string> EffectRequested;

    static void requested(string name) => EffectRequested?.Invoke(name);

    /// <summary>The switches as at an application start.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        isSound = true;
        isMusic = true;
    }

    // ---- Content references ----

    public AudioSource audioSource_sound;
    public AudioSource audioSource_music;
    public Slider sound_slider, music_slider;
    public Image soundImg;
    public Sprite soundOn, soundOff;
    public Image musicImg;
    public Sprite musicOn, musicOff;
    /// <summary>Cross mark over the music button while music is off.</summary>
    public SceneObject crossbtn;
    /// <summary>The settings panel.</summary>
    public SceneObject setting;

    public readonly WaitForSeconds tenSec = new(10f);
    /// <summary>The running thunder routine, if any.</summary>
    public Coroutine tempIenum;

    public override void Awake()
    {
        SystemBridge.RunInBackground = false;
        var t = Transform;
        if (t.ChildCount > 0) audioSource_music = t.GetChild(0).SceneObject.GetComponent<AudioSource>();
        if (t.ChildCount > 1) audioSource_sound = t.GetChild(1).SceneObject.GetComponent<AudioSource>();
        get_sound_Preferences();
        get_music_Preferences();
    }

    // ---- Settings panel ----

    public void settings() => setting?.SetActive(true);

    public void soundBtnClick()
    {
        isSound = !isSound;
        if (soundImg != null) soundImg.Sprite = isSound ? soundOn : soundOff;
        if (audioSource_sound != null)
        {
            audioSource_sound.Mute = !isSound;
            // A source paused because effects were off at the start would stay silent after switching them on.
            if (isSound) audioSource_sound.UnPause();
        }
        set_sound_Prefrences();
        play_buttonClick_Sound();
    }

    public void MusicBtnClick()
    {
        isMusic = !isMusic;
        if (musicImg != null)
        {
            musicImg.Sprite = isMusic ? musicOn : musicOff;
            crossbtn?.SetActive(!isMusic);
        }
        if (audioSource_music != null)
        {
            audioSource_music.Mute = !isMusic;
            // Music that was off since the start was never started: switching it on starts it.
            if (isMusic)
            {
                audioSource_music.UnPause();
                if (!audioSource_music.IsPlaying) audioSource_music.Play();
            }
        }
        set_music_Prefrences();
        play_buttonClick_Sound();
    }

    public void sound_Vol_change()
    {
        if (audioSource_sound != null && sound_slider != null) audioSource_sound.Volume = sound_slider.Value;
        set_sound_Prefrences();
    }

    public void music_Vol_change()
    {
        if (audioSource_music != null && music_slider != null) audioSource_music.Volume = music_slider.Value;
        set_music_Prefrences();
    }

    /// <summary>Loads the effects switch (a first start stores it on); 1 when on, 0 when off.</summary>
    public int get_sound_Preferences()
    {
        if (!Prefs.HasKey(PrefKeys.isSound)) Prefs.SetInt(PrefKeys.isSound, 1);
        else if (Prefs.GetInt(PrefKeys.isSound) != 1)
        {
            isSound = false;
            audioSource_sound?.Pause();
            if (soundImg != null) soundImg.Sprite = soundOff;
            return 0;
        }
        isSound = true;
        audioSource_sound?.UnPause();
        if (soundImg != null) soundImg.Sprite = soundOn;
        return 1;
    }

    /// <summary>Loads the music switch (a first start stores it on); 1 when on, 0 when off.</summary>
    public int get_music_Preferences()
    {
        if (!Prefs.HasKey(PrefKeys.isMusic)) Prefs.SetInt(PrefKeys.isMusic, 1);
        else if (Prefs.GetInt(PrefKeys.isMusic) != 1)
        {
            isMusic = false;
            audioSource_music?.Pause();
            if (musicImg != null) musicImg.Sprite = musicOff;
            return 0;
        }
        isMusic = true;
        audioSource_music?.UnPause();
        if (musicImg != null) musicImg.Sprite = musicOn;
        return 1;
    }

    public int set_sound_Prefrences()
    {
        if (!Prefs.HasKey(PrefKeys.isSound))
        {
            Prefs.SetInt(PrefKeys.isSound, 1);
            isSound = true;
            return 1;
        }
        int v = isSound ? 1 : 0;
        Prefs.SetInt(PrefKeys.isSound, v);
        return v;
    }

    public int set_music_Prefrences()
    {
        if (!Prefs.HasKey(PrefKeys.isMusic))
        {
            Prefs.SetInt(PrefKeys.isMusic, 1);
            isMusic = true;
            return 1;
        }
        int v = isMusic ? 1 : 0;
        Prefs.SetInt(PrefKeys.isMusic, v);
        return v;
    }

    // ---- Music of the world ----

    /// <summary>Back in the garage: the music is heard again if it is switched on.</summary>
    public void play_menu_Music()
    {
        requested(nameof(play_menu_Music));
        if (isMusic && audioSource_music != null) audioSource_music.Mute = false;
    }

    /// <summary>In a level there is no music.</summary>
    public void play_gamePlay_Music()
    {
        requested(nameof(play_gamePlay_Music));
        if (audioSource_music != null) audioSource_music.Mute = true;
    }

    // ---- Thunder of the storm level ----

    public void start_LightingSound()
    {
        requested(nameof(start_LightingSound));
        if (tempIenum != null) StopCoroutine(tempIenum);
        tempIenum = StartCoroutine(lightingRoutine());
    }

    public void stop_LightingSound()
    {
        requested(nameof(stop_LightingSound));
        if (tempIenum == null) return;
        StopCoroutine(tempIenum);
        tempIenum = null;
    }

    IEnumerator lightingRoutine()
    {
        while (true)
        {
            yield return tenSec;
            play_lightingWeather_Sound();
        }
    }

    // ---- Blocking panels ----

    /// <summary>A fail, pause or target panel opens: every sound of the game goes silent.</summary>
    public void panelShow_soundDisable()
    {
        requested(nameof(panelShow_soundDisable));
        audioSource_sound?.Pause();
        AudioListener.Volume = 0f;
    }

    public void panelHide_soundEnable()
    {
        requested(nameof(panelHide_soundEnable));
        if (audioSource_sound != null)
        {
            if (isSound) audioSource_sound.UnPause();
            else audioSource_sound.Pause();
        }
        AudioListener.Volume = 1f;
    }
}
