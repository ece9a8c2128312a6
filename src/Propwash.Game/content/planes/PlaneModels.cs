using Propwash.Game.Content.Missions;
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Planes;

/// <summary>
/// Builds the seven planes: the garage model, the flyable model (visual parts, wheels, sub-colliders, effects,
/// cameras and the points the game looks up by name) and the wreck left by a crash.
/// </summary>
public static class PlaneModels
{
    public const string BodyName = "Body";
    public const string PlaneColliderTag = "planeCollider";
    public const string CameraFollowTag = "CameraFollowObject";
    public const string PlayerTag = "Player";

    private static PlaneDesign Design(int index) => PlaneCatalogue.Standard[index];

    /// <summary>The biggest span or length the hangar's camera frames whole as the stand turns.</summary>
    public const float GarageLargest = 12f;

    /// <summary>
    /// The garage model of plane <paramref name="index"/> inside <paramref name="root"/> (the garage object
    /// named after the plane, carrying its record); the root is raised so the model stands on its wheels. A plane
    /// bigger than the hangar's view is shown smaller: the wide transport's wings ran off the screen.
    /// </summary>
    public static void BuildGarage(int index, Transform root)
    {
        var design = Design(index);
        float fit = GarageFit(design);
        root.LocalScale = new Vector3(fit);
        root.LocalPosition = new Vector3(0f, design.parkedHeight * fit, 0f);
        BuildVisual(design, root, flyable: false);
    }

    static float GarageFit(PlaneDesign design) => MathF.Min(1f, GarageLargest / MathF.Max(design.span, design.length));

    /// <summary>
    /// The whole flyable plane under <paramref name="parent"/>: a root named after the plane and tagged "Player",
    /// with its rigid body (mass and drag from the catalogue) and everything <see cref="BuildFlyableVisual"/> adds.
    /// The flight, input and audio components are added by the game on <see cref="PlaneRig.Root"/>.
    /// </summary>
    public static PlaneRig BuildFlyable(int index, Transform parent)
    {
        var design = Design(index);
        var root = new SceneObject(design.name, parent) { Tag = PlayerTag };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.mass;
        body.Drag = design.drag;
        body.AngularDrag = design.angularDrag;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        return BuildFlyableVisual(index, root.Transform, body);
    }

    /// <summary>
    /// Adds the parts of a flyable plane to an existing plane root: the leaning "Body" with propeller, control
    /// surfaces and gear, "Wheels/Wheel…" with wheel colliders, "Colliders/…" tagged "planeCollider",
    /// "CameraFollowObject", "nitrousSpeedParticle", "TurboEffect", "BaloonAttract", "completeCameraPoints",
    /// fire points, the tyre and gear cameras and the gear animator.
    /// </summary>
    public static PlaneRig BuildFlyableVisual(int index, Transform planeRoot, Rigidbody body = null)
    {
        var design = Design(index);
        var root = planeRoot.SceneObject;
        var visual = BuildVisual(design, planeRoot, flyable: true);
        var meshes = PlaneMeshes.For(design);
        var a = meshes.Frame;
        body ??= root.GetComponent<Rigidbody>();
        if (body != null) body.CenterOfMass = new Vector3(0f, a.Fuselage[1].Y, 0f);

        // Wheels two levels below the root, as the wheel contact logic expects.
        var wheelsParent = Child(planeRoot, "Wheels", Vector3.Zero);
        var wheels = new List<WheelCollider>();
        var smoke = new List<SceneObject>();
        SceneObject wheelFront = null;
        foreach (var (name, pos) in new[] { ("WheelFront", a.FrontWheel), ("WheelLeft", a.LeftWheel), ("WheelRight", a.RightWheel) })
        {
            var w = Child(wheelsParent.Transform, name, pos + new Vector3(0f, 0.15f, 0f));
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = a.WheelRadius;
            wc.SuspensionDistance = 0.3f;
            wc.SuspensionSpring = new SuspensionSpring(100f * design.mass, 8f * design.mass, 0.5f);
            wc.Mass = 0.05f * design.mass;
            wheels.Add(wc);
            if (name == "WheelFront") wheelFront = w;
            else
            {
                var s = Child(w.Transform, "TyreSmoke", new Vector3(0f, -a.WheelRadius - 0.15f, 0f));
                ParticlePresets.TyreSmoke(s);
                s.SetActive(false);
                smoke.Add(s);
            }
        }

        // Sub-colliders: a crash through any of them destroys the whole plane (their grandparent).
        var collidersParent = Child(planeRoot, "Colliders", Vector3.Zero);
        var colliders = new List<Collider>();
        float maxRx = a.Fuselage.Max(s => s.Rx), maxRy = a.Fuselage.Max(s => s.Ry);
        var fuselage = Child(collidersParent.Transform, "FuselageCollider", new Vector3(0f, a.Fuselage[1].Y, (a.NoseZ + a.TailZ) * 0.5f));
        fuselage.Tag = PlaneColliderTag;
        var fb = fuselage.AddComponent<BoxCollider>();
        fb.Size = new Vector3(maxRx * 2f, maxRy * 2f, a.NoseZ - a.TailZ);
        colliders.Add(fb);
        var wing = Child(collidersParent.Transform, "WingCollider", new Vector3(0f, a.WingRoot.Y, (a.WingRoot.Z + a.WingTip.Z - a.WingRootChord) * 0.5f));
        wing.Tag = PlaneColliderTag;
        var wb = wing.AddComponent<BoxCollider>();
        wb.Size = new Vector3(design.span, a.WingThickness * 2f, MathF.Max(a.WingRootChord, a.WingRoot.Z - a.WingTip.Z + a.WingTipChord));
        colliders.Add(wb);

        var follow = Child(planeRoot, "CameraFollowObject", new Vector3(0f, a.Fuselage[1].Y + 1f, 0f));
        follow.Tag = CameraFollowTag;

        var streaks = Child(planeRoot, "nitrousSpeedParticle", new Vector3(0f, a.Fuselage[1].Y, design.length * 0.8f));
        var speedParticles = ParticlePresets.SpeedStreaks(streaks);

        var turbo = Child(planeRoot, "TurboEffect", new Vector3(0f, a.Fuselage[^1].Y, a.TailZ - 0.3f));
        var turboParticles = ParticlePresets.BoosterFlame(turbo);
        turbo.SetActive(false);

        var jets = new List<ParticleSystem>();
        foreach (var n in a.Nozzles)
        {
            var j = Child(planeRoot, "JetFlame", n + new Vector3(0f, 0f, -0.6f));
            var ps = ParticlePresets.BoosterFlame(j);
            ps.StartSize = a.NozzleRadius * 1.6f;
            ps.StartLifetime = 0.18f;
            ps.StartColor = new Color(1f, 0.7f, 0.3f, 0.9f);
            ps.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            jets.Add(ps);
        }

        var attract = Child(planeRoot, "BaloonAttract", new Vector3(0f, a.Fuselage[1].Y, design.length * 0.6f));
        foreach (var (name, color) in new[] { ("StarBurst", new Color(1f, 0.85f, 0.2f, 1f)), ("Sparkle", new Color(1f, 1f, 1f, 1f)) })
        {
            var e = Child(attract.Transform, name, Vector3.Zero);
            var ps = ParticlePresets.Explosion(e);
            ps.StartColor = color;
            ps.EndColor = color with { A = 0f };
            ps.StartSize = 1.2f;
            // Sized with the plane, so the first collected balloon's burst grows nothing in flight.
            ps.Reserve(MissionPlane.BurstParticles);
            e.SetActive(false);
        }

        var points = Child(planeRoot, "completeCameraPoints", Vector3.Zero);
        Child(points.Transform, "CameraPoint0", new Vector3(-design.span * 2.2f, 2f, design.length * 2.5f));
        Child(points.Transform, "CameraPoint1", new Vector3(design.span * 2.2f, 2f, -design.length * 2.2f));

        var firePoints = new List<Transform>();
        foreach (var (mount, i) in a.MissileMounts.Select((m, i) => (m, i)))
            firePoints.Add(Child(planeRoot, "FirePoint" + i, mount + new Vector3(0f, -0.2f, 2.2f)).Transform);

        var tyreCamera = CameraChild(planeRoot, "TyreCamera", a.LeftWheel + new Vector3(-design.span * 0.5f, 0.6f, -design.length * 0.6f), a.LeftWheel);
        var gearCamera = CameraChild(planeRoot, "GearCamera", new Vector3(-design.span * 0.45f, a.LeftWheel.Y - 0.5f, design.length * 0.55f), (a.FrontWheel + a.LeftWheel) * 0.5f);

        var animator = root.AddComponent(new Animator(GearController(visual.GearLegs))) as Animator;

        return new PlaneRig
        {
            Design = design, Root = root, RotatingBody = visual.Body, Propeller = visual.Propeller, PropellerBlur = visual.Blur,
            PropellerBlurMaterials = visual.BlurMaterials, Fans = visual.Fans, ControlSurfaces = visual.Surfaces,
            GearLegs = visual.GearLegs, Body = body, Wheels = wheels, WheelFront = wheelFront, PlaneColliders = colliders,
            TyreSmoke = smoke, CameraFollowObject = follow, SpeedParticles = speedParticles, TurboParticles = turboParticles,
            JetFlames = jets, BaloonAttract = attract, CompleteCameraPoints = points, FirePoints = firePoints,
            TyreCamera = tyreCamera, GearCamera = gearCamera, GearAnimator = animator,
        };
    }

    /// <summary>The wreck of plane <paramref name="index"/>, smoking, at the parent's origin (the crash places it).</summary>
    public static SceneObject BuildWreck(int index, Transform parent)
    {
        var design = Design(index);
        var meshes = PlaneMeshes.For(design);
        var root = new SceneObject("destroyed_" + design.name, parent);
        root.AddComponent(new MeshRenderer(meshes.Wreck, PlaneMaterials.For(design).Wreck));
        var smoke = new SceneObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, -design.parkedHeight + 1f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Cone; ps.ShapeAngle = 15f; ps.ShapeRadius = design.length * 0.2f;
        ps.StartSpeed = 5f; ps.StartLifetime = 5f; ps.StartLifetimeRandomness = 0.3f;
        ps.StartSize = 4f; ps.EndSizeFactor = 4f;
        ps.StartColor = new Color(0.18f, 0.17f, 0.16f, 0.75f); ps.EndColor = new Color(0.45f, 0.45f, 0.45f, 0f);
        ps.EmissionRate = 14f; ps.MaxParticles = 120;
        ps.VelocityOverLifetime = new Vector3(0f, 3f, 0f);
        smoke.Transform.LocalRotation = Rotations.AngleAxis(-90f, Vector3.UnitX);
        return root;
    }

    /// <summary>The wreck of each plane as a template, in catalogue order (the crash copies the flown plane's).</summary>
    public static IReadOnlyList<Template> WreckTemplates()
    {
        var list = new Template[PlaneCatalogue.Count];
        for (int i = 0; i < list.Length; i++)
        {
            int index = i;
            list[i] = new Template("destroyed_" + PlaneCatalogue.Standard[i].name, p => BuildWreck(index, p));
        }
        return list;
    }

    private sealed record Visual(Transform Body, Transform Propeller, Transform Blur, IReadOnlyList<Material> BlurMaterials,
        IReadOnlyList<Transform> Fans, IReadOnlyList<ControlSurfacePart> Surfaces, IReadOnlyList<Transform> GearLegs);

    private static Visual BuildVisual(PlaneDesign design, Transform root, bool flyable)
    {
        var meshes = PlaneMeshes.For(design);
        var mats = PlaneMaterials.For(design);
        var a = meshes.Frame;
        var body = Child(root, BodyName, Vector3.Zero);
        body.AddComponent(new MeshRenderer(meshes.Body, mats.Paint));

        Transform propeller = null, blur = null;
        var fans = new List<Transform>();
        for (int i = 0; i < a.Propellers.Length; i++)
        {
            if (i == 0)
            {
                var p = Child(body.Transform, "Propeller", a.Propellers[i]);
                // The propeller animator spins about local y: point y along the nose.
                p.Transform.LocalRotation = Rotations.AngleAxis(90f, Vector3.UnitX);
                p.AddComponent(new MeshRenderer(meshes.Propeller, mats.Paint));
                propeller = p.Transform;
                if (design.name != "A8")
                {
                    var disc = Child(p.Transform, "PropellerBlur", new Vector3(0f, 0.02f, 0f));
                    var r = disc.AddComponent(new MeshRenderer(meshes.BlurDisc, mats.Blur[0])) as MeshRenderer;
                    r.Enabled = false;
                    blur = disc.Transform;
                }
            }
            else
            {
                // Further propellers spin on their own about local z, by name.
                var f = Child(body.Transform, "PropellerFan", a.Propellers[i]);
                f.AddComponent(new MeshRenderer(meshes.Fan, mats.Paint));
                fans.Add(f.Transform);
            }
        }

        var surfaces = new List<ControlSurfacePart>();
        foreach (var s in meshes.Surfaces)
        {
            var o = Child(body.Transform, s.Name, s.Position);
            o.Transform.LocalRotation = s.Rotation;
            o.AddComponent(new MeshRenderer(s.Mesh, mats.Paint));
            surfaces.Add(new ControlSurfacePart(o.Transform, s.Amount, s.Kind));
        }

        var gear = Child(body.Transform, "Gear", Vector3.Zero);
        var legs = new List<Transform>();
        foreach (var g in meshes.GearLegs)
        {
            var o = Child(gear.Transform, g.Name, g.Position);
            o.AddComponent(new MeshRenderer(g.Mesh, mats.Paint));
            legs.Add(o.Transform);
        }
        return new Visual(body.Transform, propeller, blur, mats.Blur, fans, surfaces, legs);
    }

    /// <summary>Gear states driven by the integer "GearState" (−1 open, 1 closed); each move reports its end.</summary>
    private static AnimatorController GearController(IReadOnlyList<Transform> legs)
    {
        var close = new AnimationClip("GearClose", 1.2f);
        var open = new AnimationClip("GearOpen", 1.2f);
        var opened = new AnimationClip("GearOpened", 0.01f);
        foreach (var leg in legs)
        {
            string path = BodyName + "/Gear/" + leg.Name;
            var folded = leg.Name switch { "GearFront" => new Vector3(90f, 0f, 0f), "GearLeft" => new Vector3(0f, 0f, 90f), _ => new Vector3(0f, 0f, -90f) };
            close.Rotation(path, (0f, Vector3.Zero), (1.2f, folded));
            open.Rotation(path, (0f, folded), (1.2f, Vector3.Zero));
            opened.Rotation(path, (0f, Vector3.Zero));
        }
        close.OnEnd("hide_tyreCamera_close");
        open.OnEnd("hide_tyreCamera_open");
        var c = new AnimatorController().AddInt("GearState", -1);
        var sOpened = c.AddState("Opened", opened);
        var sClosing = c.AddState("Closing", close);
        var sOpening = c.AddState("Opening", open);
        c.AddTransition(sOpened, sClosing).WhenEquals("GearState", 1);
        c.AddTransition(sOpening, sClosing).WhenEquals("GearState", 1);
        c.AddTransition(sClosing, sOpening).WhenEquals("GearState", -1);
        return c;
    }

    private static SceneObject CameraChild(Transform root, string name, Vector3 position, Vector3 lookAt)
    {
        var o = Child(root, name, position);
        o.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(lookAt - position));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.3f;
        cam.FarClip = 20000f;
        o.SetActive(false);
        return o;
    }

    internal static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
