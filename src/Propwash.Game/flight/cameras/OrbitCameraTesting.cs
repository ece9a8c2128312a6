namespace Propwash.Game.Flight.Cameras;

/// <summary>The pivot variant of the orbit camera: it sits on its target and only turns.</summary>
public sealed class OrbitCameraTesting : OrbitCamera
{
    protected override bool Orbits => false;
}
