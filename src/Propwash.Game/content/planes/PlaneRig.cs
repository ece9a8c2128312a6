using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Planes;

/// <summary>
/// The parts of a built plane model that the flight, effect and mission components are wired to. Names in the
/// hierarchy are the ones the game looks up; this record saves the lookups.
/// </summary>
public sealed class PlaneRig
{
    public PlaneDesign Design { get; init; }
    /// <summary>The plane's root (named after the plane).</summary>
    public SceneObject Root { get; init; }
    /// <summary>The visible body that leans with the controls ("Body").</summary>
    public Transform RotatingBody { get; init; }
    /// <summary>The animated propeller (spins about its local y); null for jets.</summary>
    public Transform Propeller { get; init; }
    /// <summary>The blurred disc under the propeller, hidden until the throttle rises; null for jets.</summary>
    public Transform PropellerBlur { get; init; }
    /// <summary>Blur looks from light to heavy (the disc's material is swapped between them).</summary>
    public IReadOnlyList<Material> PropellerBlurMaterials { get; init; } = Array.Empty<Material>();
    /// <summary>Further propellers named "...Fan", spinning about their local z.</summary>
    public IReadOnlyList<Transform> Fans { get; init; } = Array.Empty<Transform>();
    public IReadOnlyList<ControlSurfacePart> ControlSurfaces { get; init; } = Array.Empty<ControlSurfacePart>();
    /// <summary>Gear legs under "Body/Gear", for the gear animation.</summary>
    public IReadOnlyList<Transform> GearLegs { get; init; } = Array.Empty<Transform>();

    // Flyable models only.
    public Rigidbody Body { get; init; }
    /// <summary>Wheel-collider objects, two levels below the root ("Wheels/WheelFront", …).</summary>
    public IReadOnlyList<WheelCollider> Wheels { get; init; } = Array.Empty<WheelCollider>();
    /// <summary>The front wheel's object ("WheelFront"): the height probe of the display.</summary>
    public SceneObject WheelFront { get; init; }
    /// <summary>Sub-colliders tagged "planeCollider", two levels below the root.</summary>
    public IReadOnlyList<Collider> PlaneColliders { get; init; } = Array.Empty<Collider>();
    /// <summary>Tyre-smoke effects (inactive) switched on at touchdown.</summary>
    public IReadOnlyList<SceneObject> TyreSmoke { get; init; } = Array.Empty<SceneObject>();
    /// <summary>The chase camera's target, tagged "CameraFollowObject".</summary>
    public SceneObject CameraFollowObject { get; init; }
    /// <summary>Direct child "nitrousSpeedParticle": speed streaks.</summary>
    public ParticleSystem SpeedParticles { get; init; }
    /// <summary>Direct child "TurboEffect": the booster flame (its object starts off).</summary>
    public ParticleSystem TurboParticles { get; init; }
    /// <summary>Exhaust or jet flames scaled with the throttle (jets), on objects named "JetFlame".</summary>
    public IReadOnlyList<ParticleSystem> JetFlames { get; init; } = Array.Empty<ParticleSystem>();
    /// <summary>Direct child "BaloonAttract"; its children are the collection effects (inactive).</summary>
    public SceneObject BaloonAttract { get; init; }
    /// <summary>Direct child "completeCameraPoints" with two viewpoints.</summary>
    public SceneObject CompleteCameraPoints { get; init; }
    /// <summary>The two missile launch points (fighter only; empty otherwise).</summary>
    public IReadOnlyList<Transform> FirePoints { get; init; } = Array.Empty<Transform>();
    /// <summary>The camera that shows the wheels touching down (inactive).</summary>
    public SceneObject TyreCamera { get; init; }
    /// <summary>The camera that shows the gear moving (inactive).</summary>
    public SceneObject GearCamera { get; init; }
    /// <summary>The gear animator on the root: integer "GearState" (−1 open, 1 closed); its clips call hide_tyreCamera_open/close at their end.</summary>
    public Animator GearAnimator { get; init; }
}
