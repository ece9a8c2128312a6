namespace Propwash.Platform.Physics;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum RigidbodyType
{
    /// <summary>Moved by forces, gravity and contacts; writes its transform after each step.</summary>
    Dynamic,
    /// <summary>Moved by its transform or <see cref="Rigidbody.MovePosition"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves by itself; its transform may still be set.</summary>
    Static,
}
