/*
 * Turns a plane design into the meshes its models are assembled from, and caches the result. A
 * request goes through the locked cache to the build step, which takes the airframe's dimensions,
 * bakes the fixed body, then has helpers add the moving surfaces, propeller and gear legs before
 * the wreck is made. Moving parts are modelled around their own pivot and stored with that pivot's
 * place in the body, so a model only has to position and turn them. The airframe is kept with the
 * meshes because the model code reads mounts, wheels and nozzles from it.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using static Propwash.Game.Content.Planes.PlaneMeshKit;

namespace Propwash.Game.Content.Planes;

/// <summary>The meshes of one plane, built once and shared by its garage model, its flyable model and its wreck.</summary>
internal sealed class PlaneMeshes
{
    /// <summary>A separately moving part: where its pivot sits in the body and its mesh around that pivot.</summary>
    public sealed record Part(string Name, Mesh Mesh, Vector3 Position, Quaternion Rotation, float Amount, ControlSurfaceKind Kind);

    public Airframe Frame;
    public Mesh Body;
    public Mesh Propeller;      // spin axis = local y
    public Mesh Fan;            // spin axis = local z
    public Mesh BlurDisc;       // in the propeller's frame
    public List<Part> Surfaces = new();
    public List<Part> GearLegs = new();
    public Mesh Wreck;

    private static readonly Dictionary<int, PlaneMeshes> Cache = new();

    public static PlaneMeshes For(PlaneDesign design)
    {
        // The build runs inside the lock, so a second caller waits for the finished meshes instead
        // of seeing a half-filled set.
        lock (Cache)
        {
            // The slot is the index, but a different name in it forces a rebuild that replaces the
            // entry. Designs left at the default index -1 therefore share one slot and displace
            // each other. Changing only colours or sizes under the same index and name still
            // returns the cached meshes.
            if (!Cache.TryGetValue(design.index, out var m) || m.specName != design.name)
                Cache[design.index] = m = Build(design);
            return m;
        }
    }

    private string specName;

    private static PlaneMeshes Build(PlaneDesign design)
    {
        var a = Airframe.For(design);
        var m = new PlaneMeshes { Frame = a, specName = design.name };
        Color body = design.Body, trim = design.Trim, belly = Darker(design.Body, 0.8f);
        var glass = Color.FromHex(0x24405C);
        var metal = Color.FromHex(0x5A5F66);

        var b = new MeshBuilder(body);
        Loft(b, a.Fuselage, 10, body, belly);
        // Nose ring in the trim colour.
        var noseRing = new[] { a.Fuselage[0], a.Fuselage[1] with { Rx = a.Fuselage[1].Rx * 1.02f, Ry = a.Fuselage[1].Ry * 1.02f } };
        // The second station is 2% wider than the fuselage's, so the trim skin stands just outside
        // the body paint instead of coinciding with it. The copy made by the with expression
        // leaves the airframe's own station untouched.
        Loft(b, noseRing, 10, trim);

        // Wings, both sides, with trim-coloured tips.
        foreach (float side in new[] { 1f, -1f })
        {
            // Negating X mirrors the wing. The reversed corner order does no harm, because Hex
            // works out which way a face points from the solid's centre.
            var root = a.WingRoot with { X = a.WingRoot.X * side };
            var tip = a.WingTip with { X = a.WingTip.X * side };
            var split = Vector3.Lerp(root, tip, 0.86f);
            // The chord is interpolated at the same 0.86 as the split point, so the painted tip
            // continues the wing's edges. Chords of 2 at the root and 1 at the tip give 1.14 here.
            float splitChord = MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.86f);
            b.Color = body;
            Panel(b, root, split, a.WingRootChord, splitChord, a.WingThickness, Vector3.UnitY);
            b.Color = trim;
            Panel(b, split, tip, splitChord, a.WingTipChord, a.WingThickness * 0.8f, Vector3.UnitY);
            // Delta and V-tailed airframes get no tailplane. BuildSurfaces picks elevators by kind
            // rather than by VTail, so a new V-tailed kind must be handled in both places or its
            // elevators would hang without a tailplane.
            if (!a.VTail && design.kind != PlaneKind.Delta)
            {
                b.Color = body;
                Panel(b, a.TailRoot with { X = a.TailRoot.X * side }, a.TailTip with { X = a.TailTip.X * side }, a.TailRootChord, a.TailTipChord, 0.14f, Vector3.UnitY);
            }
        }
        // Fin(s).
        b.Color = trim;
        // The two thickness axes mirror each other and are square to fins leaning 0.7 sideways for
        // every 1 upwards; Panel normalises them. A different lean needs different axes, or the
        // fins come out skewed.
        if (a.VTail)
        {
            Panel(b, a.FinRoot, a.FinTip, a.FinRootChord, a.FinTipChord, 0.14f, new Vector3(1f, -0.7f, 0f));
            Panel(b, a.FinRoot with { X = -a.FinRoot.X }, a.FinTip with { X = -a.FinTip.X }, a.FinRootChord, a.FinTipChord, 0.14f, new Vector3(1f, 0.7f, 0f));
        }
        else Panel(b, a.FinRoot, a.FinTip, a.FinRootChord, a.FinTipChord, 0.16f, Vector3.UnitX);

        // Canopy.
        b.At(a.Canopy).Paint(glass).Ellipsoid(a.CanopyRadii, 10, 6);
        // Engine pods, nozzles, missiles.
        foreach (var n in a.Nacelles)
        {
            // The quarter turn about x lays the shape's y axis along the fuselage. The trim ring
            // below goes forward by 2.1, half the pod's length of 4.2.
            b.At(n, Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(body).Frustum(0.75f, 0.6f, 4.2f, 10);
            b.At(n + new Vector3(0f, 0f, 2.1f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(trim).Cylinder(0.78f, 0.35f, 10);
        }
        foreach (var n in a.Nozzles)
            b.At(n + new Vector3(0f, 0f, -0.3f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(metal).Frustum(a.NozzleRadius * 0.85f, a.NozzleRadius * 1.05f, 0.9f, 10);
        foreach (var mm in a.MissileMounts)
        {
            b.At(mm, Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(Color.FromHex(0xF0F0F0)).Cylinder(0.18f, 3.0f, 8);
            b.At(mm + new Vector3(0f, 0f, 1.7f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(Color.FromHex(0xC0392B)).Cone(0.18f, 0.5f, 8);
            b.At(mm + new Vector3(0f, 0.28f, 0f)).Paint(metal).Box(0.1f, 0.3f, 1.2f);
        }
        // Jet intakes on the sides.
        if (design.kind is PlaneKind.Jet or PlaneKind.Fighter or PlaneKind.Delta)
            foreach (float side in new[] { 1f, -1f })
                b.At(new Vector3(side * (a.Fuselage[2].Rx + 0.15f), a.Fuselage[2].Y - 0.1f, a.Fuselage[2].Z + 0.6f)).Paint(Darker(body, 0.7f)).Box(0.4f, 0.7f, 2.2f);
        b.At(Vector3.Zero);
        m.Body = b.ToMesh(design.name + "_Body");

        BuildSurfaces(m, design, a);
        BuildPropellers(m, design, a);
        BuildGear(m, a, metal);
        m.Wreck = BuildWreck(design, a);
        return m;
    }

    /// <summary>
    /// Fills the list of hinged parts. A hinge lies on the trailing edge of its wing, tail or fin,
    /// and the slab's corners are given relative to the hinge's midpoint, which becomes the part's
    /// position; without that subtraction the part would swing about the plane's origin.
    /// </summary>
    private static void BuildSurfaces(PlaneMeshes m, PlaneDesign design, Airframe a)
    {
        var surface = Darker(design.Body, 0.9f);
        // Ailerons along the outer trailing edge of each wing.
        foreach (float side in new[] { 1f, -1f })
        {
            var root = a.WingRoot with { X = a.WingRoot.X * side };
            var tip = a.WingTip with { X = a.WingTip.X * side };
            // Subtracting the local chord moves a leading-edge point back to the trailing edge.
            // The aileron runs from 50% to 84% of the wing, ending just before the trim-coloured
            // tip at 86%.
            var p0 = Vector3.Lerp(root, tip, 0.5f) - new Vector3(0f, 0f, MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.5f));
            var p1 = Vector3.Lerp(root, tip, 0.84f) - new Vector3(0f, 0f, MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.84f));
            // The depth is 30% of the chord at 67% of the wing, the middle of the aileron: chords
            // of 2 and 1 give 1.33 * 0.3, about 0.4.
            float chord = MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.67f) * 0.3f;
            var hinge = (p0 + p1) * 0.5f;
            var mesh = SurfaceMesh(p0 - hinge, p1 - hinge, chord, a.WingThickness * 0.7f, surface);
            var kind = design.kind == PlaneKind.Delta || design.kind == PlaneKind.Stealth ? ControlSurfaceKind.Aileron : ControlSurfaceKind.Aileron;
            // The amount changes sign with the side, so the two ailerons are set up to move in
            // opposite senses, whereas elevators and elevons carry the same sign on both sides.
            m.Surfaces.Add(new Part(side > 0 ? "AileronRight" : "AileronLeft", mesh, hinge, Quaternion.Identity, 25f * side, kind));
        }
        if (design.kind == PlaneKind.Delta || design.kind == PlaneKind.Stealth)
        {
            // Inner elevons do the pitching on tailless and V-tailed wings.
            foreach (float side in new[] { 1f, -1f })
            {
                var root = a.WingRoot with { X = a.WingRoot.X * side };
                var tip = a.WingTip with { X = a.WingTip.X * side };
                // Elevons cover 12% to 46% of the wing, leaving a gap before the ailerons begin at
                // 50% so that the two can move independently.
                var p0 = Vector3.Lerp(root, tip, 0.12f) - new Vector3(0f, 0f, MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.12f));
                var p1 = Vector3.Lerp(root, tip, 0.46f) - new Vector3(0f, 0f, MathX.Lerp(a.WingRootChord, a.WingTipChord, 0.46f));
                var hinge = (p0 + p1) * 0.5f;
                var mesh = SurfaceMesh(p0 - hinge, p1 - hinge, 0.9f, a.WingThickness * 0.7f, surface);
                m.Surfaces.Add(new Part(side > 0 ? "ElevonRight" : "ElevonLeft", mesh, hinge, Quaternion.Identity, 20f, ControlSurfaceKind.Elevator));
            }
        }
        else
        {
            foreach (float side in new[] { 1f, -1f })
            {
                var root = a.TailRoot with { X = a.TailRoot.X * side } - new Vector3(0f, 0f, a.TailRootChord);
                var tip = a.TailTip with { X = a.TailTip.X * side } - new Vector3(0f, 0f, a.TailTipChord);
                var hinge = (root + tip) * 0.5f;
                var mesh = SurfaceMesh(root - hinge, tip - hinge, a.TailRootChord * 0.4f, 0.12f, surface);
                m.Surfaces.Add(new Part(side > 0 ? "ElevatorRight" : "ElevatorLeft", mesh, hinge, Quaternion.Identity, 25f, ControlSurfaceKind.Elevator));
            }
        }
        if (a.VTail)
        {
            foreach (float side in new[] { 1f, -1f })
            {
                var root = a.FinRoot with { X = a.FinRoot.X * side } - new Vector3(0f, 0f, a.FinRootChord);
                var tip = a.FinTip with { X = a.FinTip.X * side } - new Vector3(0f, 0f, a.FinTipChord);
                var hinge = (root + tip) * 0.5f;
                var dir = Vector3.Normalize(tip - root);
                // The part turns about its local z: make z the hinge line and y point aft.
                var rot = Rotations.LookRotation(dir, -Vector3.UnitZ);
                var inv = Quaternion.Inverse(rot);
                var mesh = SurfaceMesh(Vector3.Transform(root - hinge, inv), Vector3.Transform(tip - hinge, inv), 0.8f, 0.12f, surface, aftAxis: Vector3.UnitY, thicknessAxis: Vector3.UnitX);
                m.Surfaces.Add(new Part(side > 0 ? "RuddervatorRight" : "RuddervatorLeft", mesh, hinge, rot, 20f,
                    side > 0 ? ControlSurfaceKind.RuddervatorPositive : ControlSurfaceKind.RuddervatorNegative));
            }
        }
        else
        {
            var root = a.FinRoot - new Vector3(0f, 0f, a.FinRootChord);
            var tip = a.FinTip - new Vector3(0f, 0f, a.FinTipChord);
            var hinge = (root + tip) * 0.5f;
            // The rudder's depth is 80% of the fin's tip chord but at least 0.5: a tip chord of 1
            // gives 0.8, while 0.5 would give 0.4 and is raised to 0.5.
            var mesh = SurfaceMesh(root - hinge, tip - hinge, MathF.Max(0.5f, a.FinTipChord * 0.8f), 0.12f, Darker(design.Trim, 0.9f), thicknessAxis: Vector3.UnitX);
            m.Surfaces.Add(new Part("Rudder", mesh, hinge, Quaternion.Identity, 25f, ControlSurfaceKind.Rudder));
        }
    }

    /// <summary>A slab hinged along the line p0–p1 and reaching <paramref name="chord"/> aft of it.</summary>
    private static Mesh SurfaceMesh(Vector3 p0, Vector3 p1, float chord, float thickness, Color color, Vector3? aftAxis = null, Vector3? thicknessAxis = null)
    {
        var aft = (aftAxis ?? -Vector3.UnitZ) * chord;
        // Unlike in Panel, the axis is not normalised here, so callers must pass unit vectors or
        // the thickness scales with them.
        var h = (thicknessAxis ?? Vector3.UnitY) * thickness * 0.5f;
        var b = new MeshBuilder(color);
        // Hex expects four corners of one side, then the matching four opposite in the same order.
        // The aft edge keeps 30% of the hinge thickness, giving a wedge.
        Hex(b, new[] { p0 + h, p0 + aft + h * 0.3f, p1 + aft + h * 0.3f, p1 + h, p0 - h, p0 + aft - h * 0.3f, p1 + aft - h * 0.3f, p1 - h });
        return b.ToMesh("ControlSurface");
    }

    private static void BuildPropellers(PlaneMeshes m, PlaneDesign design, Airframe a)
    {
        // Without propellers the three meshes stay null. Model building reads them only while
        // looping over the airframe's propellers, so it never reaches them in that case.
        if (a.Propellers.Length == 0) return;
        float r = a.PropellerRadius;
        int blades = design.kind == PlaneKind.Cargo ? 3 : 2;
        var b = new MeshBuilder(Color.FromHex(0x2B2B2B));
        for (int i = 0; i < blades; i++)
        {
            var rot = Rotations.AngleAxis(i * 360f / blades, Vector3.UnitY);
            // A box of length r centred at r/2 reaches from the hub to the full radius. The trim
            // band covers the last tenth (1.8 to 2 for a radius of 2) and is slightly thicker, so
            // it shows outside the blade.
            b.At(Vector3.Transform(new Vector3(r * 0.5f, 0f, 0f), rot), rot).Paint(Color.FromHex(0x2B2B2B)).Box(r, 0.06f, 0.2f);
            b.At(Vector3.Transform(new Vector3(r * 0.95f, 0f, 0f), rot), rot).Paint(design.Trim).Box(r * 0.1f, 0.07f, 0.21f);
        }
        b.At(new Vector3(0f, 0.05f, 0f)).Paint(design.Trim).Cone(0.28f, 0.55f, 10);
        m.Propeller = b.ToMesh(design.name + "_Propeller");
        // Needs the finished propeller mesh. Extra propellers are mounted unrotated and spin about
        // z, so the turn is baked into the vertices here, while the main propeller gets it from
        // its transform.
        m.Fan = new MeshBuilder().Add(m.Propeller, Matrix4x4.CreateFromQuaternion(Rotations.AngleAxis(90f, Vector3.UnitX))).ToMesh(design.name + "_Fan");
        m.BlurDisc = new MeshBuilder(new Color(0.85f, 0.85f, 0.88f, 1f)).Disc(r * 1.02f, 0.2f, 24).ToMesh(design.name + "_PropellerBlur");
    }

    private static void BuildGear(PlaneMeshes m, Airframe a, Color metal)
    {
        void Leg(string name, Vector3 mount, Vector3 wheel)
        {
            var b = new MeshBuilder(metal);
            // Measuring the wheel from the mount puts the mesh's origin at the top of the leg, the
            // point the gear animation folds it about.
            var w = wheel - mount;
            Strut(b, Vector3.Zero, w + new Vector3(0f, a.WheelRadius * 0.3f, 0f), 0.09f, metal);
            Wheel(b, w, a.WheelRadius, a.WheelRadius * 0.7f);
            m.GearLegs.Add(new Part(name, b.ToMesh(name), mount, Quaternion.Identity, 0f, default));
        }
        // The gear animation finds legs by these names and chooses the fold direction from them:
        // front about x, left and right in opposite senses about z. A renamed leg would take the
        // right leg's fold.
        Leg("GearFront", a.FrontMount, a.FrontWheel);
        Leg("GearLeft", a.LeftMount, a.LeftWheel);
        Leg("GearRight", a.RightMount, a.RightWheel);
    }

    private static Mesh BuildWreck(PlaneDesign design, Airframe a)
    {
        var burnt = Color.FromHex(0x2A2623);
        var scorched = Darker(design.Body, 0.35f);
        var b = new MeshBuilder(burnt);
        // The fuselage broken in two, lying on the ground.
        var half = a.Fuselage.Length / 2;
        // Both halves include the station at the break, so no stretch of hull is lost: 7 stations
        // give 0 to 3 in front and 3 to 6 behind. Heights are made relative to the nose station,
        // so the placement below sets the height.
        var front = a.Fuselage.Take(half + 1).Select(s => s with { Y = s.Y - a.Fuselage[0].Y }).ToArray();
        var back = a.Fuselage.Skip(half).Select(s => s with { Y = s.Y - a.Fuselage[0].Y }).ToArray();
        // The ground lies parkedHeight below the plane's origin, and the largest half-height lifts
        // the piece onto it: 2.45 and 0.8 give y = -1.65.
        b.At(new Vector3(0f, -design.parkedHeight + front.Max(s => s.Ry), 0f), Rotations.Euler(4f, 12f, 18f));
        Loft(b, front, 8, scorched, burnt);
        b.At(new Vector3(1.5f, -design.parkedHeight + back.Max(s => s.Ry), -1.2f), Rotations.Euler(-6f, -25f, -30f));
        Loft(b, back, 8, burnt, scorched);
        // A wing torn off and some debris.
        b.At(new Vector3(-design.span * 0.3f, -design.parkedHeight + 0.3f, -0.5f), Rotations.Euler(0f, 35f, 8f));
        Panel(b, Vector3.Zero, new Vector3(design.span * 0.4f, 0.1f, -0.4f), a.WingRootChord, a.WingTipChord, a.WingThickness, Vector3.UnitY);
        // Seeding from the index gives a plane the same debris whenever its wreck is built. Adding
        // or reordering random draws in the loop shifts the pieces that follow.
        var rng = new Random(design.index * 31 + 7);
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() - 0.5) * design.span, -design.parkedHeight + 0.2f, (float)(rng.NextDouble() - 0.5) * design.length);
            b.At(p, Rotations.Euler(rng.Next(360), rng.Next(360), rng.Next(360))).Paint(i % 2 == 0 ? burnt : scorched)
             .Box(0.3f + (float)rng.NextDouble(), 0.15f, 0.3f + (float)rng.NextDouble());
        }
        return b.ToMesh(design.name + "_Wreck");
    }
}
