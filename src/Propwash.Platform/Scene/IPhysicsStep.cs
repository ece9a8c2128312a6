namespace Propwash.Platform.Scene;

/// <summary>What the frame loop needs of a physics world: one step, then the contact and trigger hooks.</summary>
public interface IPhysicsStep
{
    void Step(float dt);
    void DispatchEvents();

    /// <summary>
    /// Makes ahead, for a stored copy that has never been woken, what its first wake would make in the world (its
    /// bodies and their shapes), so that the first shot of a fight builds nothing. Nothing by default.
    /// </summary>
    void PrepareStored(SceneObject copy) { }
}
