using Propwash.Platform.Storage;

namespace Propwash.Platform.Input;

/// <summary>The player's feel settings of the desktop controls, kept in the desktop settings store.</summary>
public sealed class ControlSettings
{
    public const string InvertPitchKey = "controls.invertPitch";
    public const string TiltSensitivityKey = "controls.tiltSensitivity";
    public const string SpringBackKey = "controls.springBack";
    public const string MouseSensitivityKey = "controls.mouseSensitivity";

    public const float MinTiltSensitivity = 0.5f, MaxTiltSensitivity = 2f;
    public const float MinSpringBack = 0.25f, MaxSpringBack = 3f;
    public const float MinMouseSensitivity = 0.25f, MaxMouseSensitivity = 3f;

    /// <summary>Up pulls the nose up instead of pushing it down.</summary>
    public bool InvertPitch { get; set; }
    /// <summary>Multiplies how far and how fast the keys tilt the phone.</summary>
    public float TiltSensitivity { get; set; } = 1f;
    /// <summary>Multiplies how quickly the phone springs back to level once the keys are released.</summary>
    public float SpringBack { get; set; } = 1f;
    /// <summary>Multiplies the camera drag of the pointer.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    public void RestoreDefaults()
    {
        InvertPitch = false;
        TiltSensitivity = SpringBack = MouseSensitivity = 1f;
    }

    public void Load(IKeyValueStore store)
    {
        InvertPitch = store.GetInt(InvertPitchKey, 0) != 0;
        TiltSensitivity = Read(store, TiltSensitivityKey, MinTiltSensitivity, MaxTiltSensitivity);
        SpringBack = Read(store, SpringBackKey, MinSpringBack, MaxSpringBack);
        MouseSensitivity = Read(store, MouseSensitivityKey, MinMouseSensitivity, MaxMouseSensitivity);
    }

    public void Save(IKeyValueStore store)
    {
        store.SetInt(InvertPitchKey, InvertPitch ? 1 : 0);
        store.SetFloat(TiltSensitivityKey, TiltSensitivity);
        store.SetFloat(SpringBackKey, SpringBack);
        store.SetFloat(MouseSensitivityKey, MouseSensitivity);
    }

    /// <summary>A stored value outside its range (a hand-edited file) is brought back into it.</summary>
    static float Read(IKeyValueStore store, string key, float min, float max)
    {
        float v = store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : 1f;
    }
}
