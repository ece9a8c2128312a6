using Propwash.Platform.Scene;

namespace Propwash.Game;

// Operations the interface calls on components that other work is still building. Each is an extension method,
// so the real member, once it exists on the component, is the one the compiler picks; then the line here can go.
internal static class InterfaceCallsPending
{
    // Sound manager
    public static void play_buttonClick_Sound(this Sound_Manager s) { }
    public static void panelShow_soundDisable(this Sound_Manager s) { }
    public static void panelHide_soundEnable(this Sound_Manager s) { }
    public static void play_boosterEnable_Sound(this Sound_Manager s) { }
    public static void play_boosterDisable_Sound(this Sound_Manager s) { }
    public static void play_upgradePlane_Sound(this Sound_Manager s) { }

    // Plane audio
    public static void play_Sound(this AeroplaneAudio a) { }
    public static void stop_Sound(this AeroplaneAudio a) { }

    // Flight monitors, boost and weapons
    public static void turboEffect(this Game_Manager gm, bool isOn) { }
    public static void fireBullet(this Game_Manager gm) { }
    public static void disable_up_down_mobile_control(this Game_Manager gm) { }
    public static void share_thisGame(this Game_Manager gm) { }

    // Tilt input
    public static void resetTiltAngle_SidewayAxis(this TiltInput t) { }
    public static void resetTiltAngle_ForwardAxis(this TiltInput t) { }
}
