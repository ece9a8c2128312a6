using Propwash.Platform.Scene;

namespace Propwash.Game;

// TEMPORARY, branch only: stand-ins until the flight components land.
public class InputAxisScrollbar : Component { public void HandleInput(float value) { } }
public class terrain_Collider : Component
{
    public static SceneObject destroyedPlane;
    public static void hide_destroyedPlane() { }
}
