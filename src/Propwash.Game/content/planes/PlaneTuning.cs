/*
 * Copies a design's flight-model values one by one into a controller, overwriting what was there
 * and leaving its other members alone.
 */
namespace Propwash.Game.Content.Planes;

/// <summary>Puts a catalogue plane's flight-model values on its controller.</summary>
public static class PlaneTuning
{
    /// <summary>
    /// A tuning value added to both types needs its own assignment here, or the controller keeps
    /// the value it already had.
    /// </summary>
    public static void ApplyTuning(this PlaneDesign s, AeroplaneController c)
    {
        c.m_MaxEnginePower = s.m_MaxEnginePower;
        c.m_Lift = s.m_Lift;
        c.m_ZeroLiftSpeed = s.m_ZeroLiftSpeed;
        c.m_RollEffect = s.m_RollEffect;
        c.m_PitchEffect = s.m_PitchEffect;
        c.m_YawEffect = s.m_YawEffect;
        c.m_BankedTurnEffect = s.m_BankedTurnEffect;
        c.m_AerodynamicEffect = s.m_AerodynamicEffect;
        c.m_AutoTurnPitch = s.m_AutoTurnPitch;
        c.m_AutoRollLevel = s.m_AutoRollLevel;
        c.m_AutoPitchLevel = s.m_AutoPitchLevel;
        c.m_AirBrakesEffect = s.m_AirBrakesEffect;
        c.m_ThrottleChangeSpeed = s.m_ThrottleChangeSpeed;
        c.m_DragIncreaseFactor = s.m_DragIncreaseFactor;
    }
}
