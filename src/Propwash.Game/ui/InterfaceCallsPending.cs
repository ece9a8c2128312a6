using Propwash.Platform.Scene;

namespace Propwash.Game;

// Operations the interface calls on components that other work is still building. Each is an extension method,
// so the real member, once it exists on the component, is the one the compiler picks; then the line here can go.
internal static class InterfaceCallsPending
{
    // Flight monitors, boost and weapons
    public static void turboEffect(this Game_Manager gm, bool isOn) { }
    public static void fireBullet(this Game_Manager gm) { }
    public static void disable_up_down_mobile_control(this Game_Manager gm) { }

    // Tilt input
    public static void resetTiltAngle_SidewayAxis(this TiltInput t) { }
    public static void resetTiltAngle_ForwardAxis(this TiltInput t) { }
}
