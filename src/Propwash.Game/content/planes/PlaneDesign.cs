using Propwash.Platform.Mathematics;

namespace Propwash.Game.Content.Planes;

/// <summary>What kind of airframe a plane is; it decides the model's shape and its effects.</summary>
public enum PlaneKind { Trainer, Cargo, Fighter, Aerobatic, Jet, Delta, Stealth }

/// <summary>
/// One plane of the catalogue: its garage record (figures, lock, prices), the physical values of its flyable
/// model (rigid body and flight-model tuning) and its look.
/// </summary>
public sealed class PlaneDesign
{
    public int index { get; set; } = -1;
    /// <summary>Scene-object name of both models; the store keys of the record start with it.</summary>
    public string name { get; set; }
    /// <summary>Name shown to the player.</summary>
    public string displayName { get; set; }
    public PlaneKind kind { get; set; }

    // Garage record.
    public float maxSpeed { get; set; } = 0.1f;
    public float handling { get; set; } = 0.1f;
    public float weight { get; set; } = 0.1f;
    public bool isLock { get; set; } = true;
    public int unlock_price { get; set; } = 5000;
    public int upgrade_price { get; set; } = 200;

    // Rigid body.
    public float mass { get; set; } = 1f;
    public float drag { get; set; } = 0.1f;
    public float angularDrag { get; set; } = 0.05f;

    // Flight-model tuning (values of the plane's own controller).
    public float m_MaxEnginePower { get; set; } = 40f;
    public float m_Lift { get; set; } = 0.002f;
    public float m_ZeroLiftSpeed { get; set; } = 300f;
    public float m_RollEffect { get; set; } = 1f;
    public float m_PitchEffect { get; set; } = 1f;
    public float m_YawEffect { get; set; } = 0.2f;
    public float m_BankedTurnEffect { get; set; } = 0.5f;
    public float m_AerodynamicEffect { get; set; } = 0.02f;
    public float m_AutoTurnPitch { get; set; } = 0.5f;
    public float m_AutoRollLevel { get; set; } = 0.2f;
    public float m_AutoPitchLevel { get; set; } = 0.2f;
    public float m_AirBrakesEffect { get; set; } = 3f;
    public float m_ThrottleChangeSpeed { get; set; } = 0.3f;
    public float m_DragIncreaseFactor { get; set; } = 0.001f;

    /// <summary>Height of the plane's origin above the ground when it stands on its wheels.</summary>
    public float parkedHeight { get; set; } = 2.45f;
    /// <summary>Overall length of the model, nose to tail.</summary>
    public float length { get; set; } = 9f;
    /// <summary>Wing span.</summary>
    public float span { get; set; } = 11f;
    /// <summary>Main colour of the paint, hex RRGGBB.</summary>
    public string bodyColor { get; set; } = "E8E8E8";
    /// <summary>Trim colour, hex RRGGBB.</summary>
    public string trimColor { get; set; } = "C0392B";

    public bool HasPropeller => kind is PlaneKind.Trainer or PlaneKind.Cargo or PlaneKind.Aerobatic;
    public bool HasMissiles => kind == PlaneKind.Fighter;
    public Color Body => Color.FromHex(Convert.ToUInt32(bodyColor, 16));
    public Color Trim => Color.FromHex(Convert.ToUInt32(trimColor, 16));
}
