namespace Propwash.Platform.Scene;

/// <summary>What the frame loop needs of a physics world: one step, then the contact and trigger hooks.</summary>
public interface IPhysicsStep
{
    void Step(float dt);
    void DispatchEvents();
}
