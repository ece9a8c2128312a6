using Propwash.Platform.Scene;

namespace Propwash.Game.Flight.Cameras;

public sealed partial class rotateArea
{
    /// <summary>The look-around of the chase camera.</summary>
    static OrbitCameraGamePlay LookAround() => SceneObject.FindObjectOfType<OrbitCameraGamePlay>();
}
