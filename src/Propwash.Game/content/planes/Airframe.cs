/*
 * Turns a plane design's kind, length, span and parked height into the coordinates and sizes of
 * its parts. For picks the proportions by kind: positions along the body scale mostly with the
 * length and wing tips reach half the span, while body widths and most thicknesses are fixed
 * numbers. TailFor and GearFor work out the tail and the landing gear from a few values passed by
 * each case that uses them. Wings are stored for the right side and wheels for the left, the other
 * side being the mirror image in x. Fields a kind does not set keep their zero or empty defaults.
 */
using System.Numerics;
using static Propwash.Game.Content.Planes.PlaneMeshKit;

namespace Propwash.Game.Content.Planes;

/// <summary>The proportions of one airframe in the plane's own frame (z nose, x right wing, y up), origin at the plane's pivot.</summary>
internal sealed class Airframe
{
    /// <summary>
    /// Listed from nose to tail: NoseZ and TailZ read the first and last entries, so the order
    /// matters and the list must not be empty.
    /// </summary>
    public Station[] Fuselage;
    /// <summary>Leading edge of the wing where it meets the fuselage (right side), and at the tip.</summary>
    public Vector3 WingRoot, WingTip;
    /// <summary>
    /// A chord runs back from the leading edge: at length 10 the trainer's wing root starts at z
    /// 1.6 and, with a chord of 1.7, ends at z -0.1.
    /// </summary>
    public float WingRootChord, WingTipChord, WingThickness;
    /// <summary>
    /// Stays zero, as do its chords, for the delta and stealth kinds, whose cases do not call
    /// TailFor.
    /// </summary>
    public Vector3 TailRoot, TailTip;
    public float TailRootChord, TailTipChord;
    /// <summary>
    /// With a V tail this is the right-hand fin, so x is above 0; a single fin has x 0.
    /// </summary>
    public Vector3 FinRoot, FinTip;
    public float FinRootChord, FinTipChord;
    /// <summary>True: two fins splayed outwards as a V (ruddervators); the tailplane is then left out.</summary>
    public bool VTail;
    public Vector3 Canopy;
    public Vector3 CanopyRadii;
    /// <summary>Propeller hubs (empty for jets); the first is the animated one.</summary>
    public Vector3[] Propellers = Array.Empty<Vector3>();
    public float PropellerRadius;
    /// <summary>Jet nozzles (empty for propeller planes).</summary>
    public Vector3[] Nozzles = Array.Empty<Vector3>();
    public float NozzleRadius;
    /// <summary>Engine pods on the wings (cargo plane).</summary>
    public Vector3[] Nacelles = Array.Empty<Vector3>();
    public Vector3 FrontWheel, LeftWheel;
    public float WheelRadius;
    /// <summary>Where the gear legs meet the airframe (front, left; right mirrors left).</summary>
    public Vector3 FrontMount, LeftMount;
    /// <summary>
    /// Filled only for the fighter, the kind PlaneCatalogue requires at its MissilePlane index.
    /// </summary>
    public Vector3[] MissileMounts = Array.Empty<Vector3>();

    /// <summary>
    /// Worked out on each read, so it follows a change to LeftWheel, whose own X is negative.
    /// </summary>
    public Vector3 RightWheel => LeftWheel with { X = -LeftWheel.X };
    public Vector3 RightMount => LeftMount with { X = -LeftMount.X };
    public float NoseZ => Fuselage[0].Z;
    public float TailZ => Fuselage[^1].Z;

    public static Airframe For(PlaneDesign design)
    {
        // S is half the span because x is measured from the centreline: a span of 12 puts the wing
        // tip at x 6.
        float L = design.length, S = design.span * 0.5f;
        // The pivot is at y 0, so the ground lies parkedHeight below it.
        float ground = -design.parkedHeight;
        var a = new Airframe();
        switch (design.kind)
        {
            case PlaneKind.Trainer:
            {
                // Height of the body's centreline relative to the pivot. Body, wing, tail, canopy,
                // propeller and gear mounts are offsets from it and move with it; the wheels do
                // not, as they follow the ground.
                float c = -0.9f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.48f, 0.35f, 0.35f, c), new Station(L * 0.42f, 0.62f, 0.65f, c),
                    new Station(L * 0.1f, 0.7f, 0.8f, c + 0.05f), new Station(-L * 0.2f, 0.5f, 0.6f, c + 0.1f),
                    new Station(-L * 0.52f, 0.12f, 0.22f, c + 0.35f),
                };
                a.WingRoot = new Vector3(0.5f, c + 0.8f, L * 0.16f); a.WingTip = new Vector3(S, c + 0.9f, L * 0.13f);
                a.WingRootChord = 1.7f; a.WingTipChord = 1.3f; a.WingThickness = 0.22f;
                TailFor(a, L, c + 0.3f, 0.35f);
                a.Canopy = new Vector3(0f, c + 0.55f, L * 0.08f); a.CanopyRadii = new Vector3(0.6f, 0.45f, 1.1f);
                // The hub sits 0.02 L + 0.1 ahead of the first station, 0.3 at length 10. The
                // lowest blade tip is at -0.9 - 1.05 = -1.95, so the parked height must exceed
                // 1.95 for the blades to clear the ground.
                a.Propellers = new[] { new Vector3(0f, c, L * 0.5f + 0.1f) }; a.PropellerRadius = 1.05f;
                GearFor(a, ground, c, L * 0.36f, 0.35f - L * 0.02f, 1.3f, 0.38f);
                break;
            }
            case PlaneKind.Cargo:
            {
                // Far lower than in the other kinds, so the parked height must be larger too: the
                // gear mounts are at -4.9, and the wheel centres lie below them only when
                // parkedHeight is above 5.45.
                float c = -4.6f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.5f, 0.4f, 0.4f, c - 0.2f), new Station(L * 0.42f, 1.3f, 1.35f, c),
                    new Station(L * 0.2f, 1.55f, 1.6f, c + 0.05f), new Station(-L * 0.2f, 1.5f, 1.55f, c + 0.05f),
                    new Station(-L * 0.38f, 0.9f, 1.0f, c + 0.5f), new Station(-L * 0.5f, 0.25f, 0.35f, c + 1.0f),
                };
                a.WingRoot = new Vector3(1.0f, c + 1.45f, L * 0.1f); a.WingTip = new Vector3(S, c + 1.7f, L * 0.06f);
                a.WingRootChord = 3.2f; a.WingTipChord = 1.8f; a.WingThickness = 0.4f;
                TailFor(a, L, c + 1.0f, 0.4f);
                a.Canopy = new Vector3(0f, c + 0.8f, L * 0.4f); a.CanopyRadii = new Vector3(1.0f, 0.6f, 0.9f);
                a.Nacelles = new[] { new Vector3(-S * 0.38f, c + 1.2f, L * 0.1f), new Vector3(S * 0.38f, c + 1.2f, L * 0.1f) };
                // Each hub is 2.3 ahead of its pod, so Nacelles must be assigned first. The left
                // pod comes first, which makes the left propeller the animated one.
                a.Propellers = new[] { a.Nacelles[0] + new Vector3(0f, 0f, 2.3f), a.Nacelles[1] + new Vector3(0f, 0f, 2.3f) };
                a.PropellerRadius = 1.7f;
                GearFor(a, ground, c, L * 0.36f, -L * 0.04f, 1.7f, 0.55f);
                break;
            }
            case PlaneKind.Fighter:
            {
                float c = -1.0f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.5f, 0.05f, 0.05f, c), new Station(L * 0.36f, 0.5f, 0.5f, c),
                    new Station(L * 0.1f, 0.85f, 0.75f, c), new Station(-L * 0.3f, 0.8f, 0.7f, c),
                    new Station(-L * 0.5f, 0.55f, 0.55f, c),
                };
                // The wing is swept: at length 15 the leading edge runs from z 1.2 at the root
                // back to z -2.4 at the tip.
                a.WingRoot = new Vector3(0.7f, c - 0.2f, L * 0.08f); a.WingTip = new Vector3(S, c - 0.1f, -L * 0.16f);
                a.WingRootChord = 3.4f; a.WingTipChord = 1.1f; a.WingThickness = 0.2f;
                TailFor(a, L, c + 0.1f, 0.3f);
                a.Canopy = new Vector3(0f, c + 0.65f, L * 0.2f); a.CanopyRadii = new Vector3(0.5f, 0.45f, 1.4f);
                a.Nozzles = new[] { new Vector3(0f, c, -L * 0.5f) }; a.NozzleRadius = 0.5f;
                // One mount a side at 60% of the half span, hung below the wing, whose height runs
                // from c - 0.2 to c - 0.1.
                a.MissileMounts = new[] { new Vector3(-S * 0.6f, c - 0.45f, -L * 0.05f), new Vector3(S * 0.6f, c - 0.45f, -L * 0.05f) };
                GearFor(a, ground, c, L * 0.3f, -L * 0.05f, 1.5f, 0.38f);
                break;
            }
            case PlaneKind.Aerobatic:
            {
                float c = -0.95f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.48f, 0.3f, 0.3f, c), new Station(L * 0.42f, 0.58f, 0.6f, c),
                    new Station(L * 0.05f, 0.62f, 0.7f, c + 0.05f), new Station(-L * 0.52f, 0.1f, 0.2f, c + 0.3f),
                };
                a.WingRoot = new Vector3(0.5f, c - 0.35f, L * 0.2f); a.WingTip = new Vector3(S, c - 0.2f, L * 0.16f);
                a.WingRootChord = 1.6f; a.WingTipChord = 1.0f; a.WingThickness = 0.2f;
                TailFor(a, L, c + 0.2f, 0.34f);
                a.Canopy = new Vector3(0f, c + 0.6f, -L * 0.02f); a.CanopyRadii = new Vector3(0.45f, 0.45f, 0.9f);
                a.Propellers = new[] { new Vector3(0f, c, L * 0.5f + 0.08f) }; a.PropellerRadius = 0.95f;
                // The main wheels stand ahead of the pivot here, at z 0.84 for a length of 7.
                GearFor(a, ground, c, L * 0.36f, L * 0.12f, 1.1f, 0.34f);
                break;
            }
            case PlaneKind.Jet:
            {
                float c = -1.05f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.5f, 0.05f, 0.05f, c - 0.1f), new Station(L * 0.3f, 0.6f, 0.6f, c),
                    new Station(0f, 0.8f, 0.8f, c), new Station(-L * 0.38f, 0.75f, 0.75f, c + 0.05f),
                    new Station(-L * 0.5f, 0.5f, 0.5f, c + 0.05f),
                };
                a.WingRoot = new Vector3(0.7f, c - 0.15f, L * 0.04f); a.WingTip = new Vector3(S, c + 0.1f, -L * 0.22f);
                a.WingRootChord = 3.6f; a.WingTipChord = 1.0f; a.WingThickness = 0.22f;
                TailFor(a, L, c + 0.2f, 0.34f);
                a.Canopy = new Vector3(0f, c + 0.65f, L * 0.22f); a.CanopyRadii = new Vector3(0.5f, 0.45f, 1.5f);
                // Raised by the same 0.05 as the last fuselage station, which keeps the nozzle
                // centred on the body's end; change the two together.
                a.Nozzles = new[] { new Vector3(0f, c + 0.05f, -L * 0.5f) }; a.NozzleRadius = 0.45f;
                GearFor(a, ground, c, L * 0.3f, -L * 0.06f, 1.6f, 0.38f);
                break;
            }
            case PlaneKind.Delta:
            {
                float c = -1.05f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.5f, 0.04f, 0.04f, c), new Station(L * 0.28f, 0.55f, 0.55f, c),
                    new Station(-L * 0.1f, 0.75f, 0.7f, c), new Station(-L * 0.5f, 0.55f, 0.55f, c),
                };
                a.WingRoot = new Vector3(0.6f, c - 0.1f, L * 0.18f); a.WingTip = new Vector3(S, c - 0.05f, -L * 0.42f);
                // The root chord scales with the length, so the wing root always runs from 0.18 L
                // to -0.44 L and ends just ahead of the body's end at -0.5 L.
                a.WingRootChord = L * 0.62f; a.WingTipChord = 0.5f; a.WingThickness = 0.25f;
                // The fin is set directly because TailFor would also give this kind a tailplane.
                // Its root ends at -0.12 L - 0.36 L = -0.48 L.
                a.FinRoot = new Vector3(0f, c + 0.5f, -L * 0.12f); a.FinTip = new Vector3(0f, c + 3.2f, -L * 0.42f);
                a.FinRootChord = L * 0.36f; a.FinTipChord = 0.7f;
                a.Canopy = new Vector3(0f, c + 0.6f, L * 0.22f); a.CanopyRadii = new Vector3(0.45f, 0.42f, 1.4f);
                a.Nozzles = new[] { new Vector3(0f, c, -L * 0.5f) }; a.NozzleRadius = 0.5f;
                GearFor(a, ground, c, L * 0.28f, -L * 0.12f, 1.7f, 0.38f);
                break;
            }
            // Also takes any kind without a case of its own, so a new PlaneKind gets these
            // proportions until one is added.
            default: // Stealth
            {
                float c = -1.05f;
                a.Fuselage = new[]
                {
                    new Station(L * 0.5f, 0.05f, 0.04f, c), new Station(L * 0.25f, 0.95f, 0.55f, c),
                    new Station(-L * 0.15f, 1.2f, 0.6f, c), new Station(-L * 0.5f, 0.8f, 0.45f, c),
                };
                a.WingRoot = new Vector3(0.9f, c - 0.05f, L * 0.05f); a.WingTip = new Vector3(S, c, -L * 0.3f);
                a.WingRootChord = L * 0.5f; a.WingTipChord = 1.2f; a.WingThickness = 0.2f;
                a.VTail = true;
                // The fin leans outwards by 1.7 over a rise of 2.3, about 36 degrees from upright.
                a.FinRoot = new Vector3(0.9f, c + 0.3f, -L * 0.28f); a.FinTip = new Vector3(2.6f, c + 2.6f, -L * 0.44f);
                a.FinRootChord = 2.6f; a.FinTipChord = 1.0f;
                a.Canopy = new Vector3(0f, c + 0.45f, L * 0.22f); a.CanopyRadii = new Vector3(0.5f, 0.4f, 1.5f);
                a.Nozzles = new[] { new Vector3(-0.6f, c, -L * 0.5f), new Vector3(0.6f, c, -L * 0.5f) }; a.NozzleRadius = 0.4f;
                GearFor(a, ground, c, L * 0.28f, -L * 0.08f, 1.8f, 0.38f);
                break;
            }
        }
        return a;
    }

    /// <summary>
    /// Sizes the tailplane and single fin from the length alone; y is the tailplane's root height.
    /// At length 10 and a chordShare of 0.35 the tail chord is 10 * 0.35 * 0.45 = 1.575.
    /// </summary>
    private static void TailFor(Airframe a, float L, float y, float chordShare)
    {
        float tailChord = L * chordShare * 0.45f;
        // Placed one chord plus 0.1 ahead of -L/2, so the root's trailing edge stops 0.1 short of
        // it: -3.325 - 1.575 = -4.9 at length 10.
        a.TailRoot = new Vector3(0.2f, y, -L * 0.5f + tailChord + 0.1f);
        a.TailTip = new Vector3(L * 0.22f + 0.6f, y + 0.05f, -L * 0.5f + tailChord * 0.7f);
        a.TailRootChord = tailChord; a.TailTipChord = tailChord * 0.6f;
        // The offset equals the fin's root chord below, which puts its trailing edge exactly at
        // -L/2; change both factors together.
        a.FinRoot = new Vector3(0f, y + 0.1f, -L * 0.5f + tailChord * 1.4f);
        a.FinTip = new Vector3(0f, y + L * 0.2f + 0.4f, -L * 0.5f + tailChord * 0.5f);
        a.FinRootChord = tailChord * 1.4f; a.FinTipChord = tailChord * 0.6f;
    }

    /// <summary>
    /// Here track is the distance from the centreline to one main wheel, so the wheels stand twice
    /// that apart.
    /// </summary>
    private static void GearFor(Airframe a, float ground, float c, float frontZ, float mainZ, float track, float radius)
    {
        a.WheelRadius = radius;
        // The centre is one radius above the ground, so the tyre just touches it: a parked height
        // of 2 and a radius of 0.38 give y -1.62.
        a.FrontWheel = new Vector3(0f, ground + radius, frontZ);
        a.LeftWheel = new Vector3(-track, ground + radius, mainZ);
        a.FrontMount = new Vector3(0f, c - 0.3f, frontZ);
        // Mounted at 55% of the wheel's distance from the centreline, so the leg slants outwards
        // on its way down.
        a.LeftMount = new Vector3(-track * 0.55f, c - 0.3f, mainZ);
    }
}
