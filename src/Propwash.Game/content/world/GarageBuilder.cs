/*
 * Assembles the garage hangar out of simple shapes and hands back the objects and points the
 * garage needs. Build fills one MeshBuilder per group (floor, hall, lights, apron, props, drum)
 * and renders each on its own child object. Paint colours the shapes that follow it, so the order
 * of calls within a group matters. The hall is centred on the root, with y = 0 at the floor's top,
 * the back wall at +z and the door at -z. The two effects are made apart from Build and share
 * Burst, differing only in name and colours.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>
/// The hangar of the garage: a lit hall with a chequered floor, a slowly turning stand for the shown plane,
/// light panels, tool carts and a view out of the open door onto the apron.
/// </summary>
public static class GarageBuilder
{
    /// <summary>
    /// Walls, roof and trusses follow these sizes, but the floor's tile counts, the door's side
    /// pieces and the light grid are plain numbers further down, so a new hall size means changing
    /// those as well.
    /// </summary>
    public const float HallWidth = 90f, HallDepth = 80f, HallHeight = 30f;
    /// <summary>Seconds for one full turn of the stand.</summary>
    public const float TurnSeconds = 36f;
    public const float StandRadius = 13f;

    public static GarageWorld Build(Transform parent)
    {
        var root = new SceneObject("Hangar", parent);
        var material = new Material(Color.White, "Hangar");
        // Unlit belongs to the whole material, so the glowing shapes need a mesh of their own.
        // Both materials are white because the colours come from the builders' paint.
        var glow = new Material(Color.White, "HangarLights") { Unlit = true };

        var floor = new MeshBuilder(Color.FromHex(0x8E979E));
        // 18 by 16 tiles of 5 units give 90 by 80, the hall's width and depth. The parity test
        // holds for negative indices too, as the lowest bit of -1 is 1.
        for (int x = -9; x < 9; x++)
            for (int z = -8; z < 8; z++)
                floor.At(new Vector3(x * 5f + 2.5f, -0.25f, z * 5f + 2.5f)).Paint(((x + z) & 1) == 0 ? Color.FromHex(0x9AA3AA) : Color.FromHex(0x7D868D)).Box(5f, 0.5f, 5f);
        // Yellow safety lines round the stand.
        floor.Paint(Color.FromHex(0xF2C14E));
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.Tau / 32f;
            // The negated angle keeps the box's long z side along the circle: at a = 0 the mark
            // sits at x = 15.5, unturned, and already runs along z. The circle is about 97 units
            // round, so 32 marks of 2.4 leave gaps of about 0.6.
            floor.At(new Vector3(MathF.Cos(a) * (StandRadius + 2.5f), 0.02f, MathF.Sin(a) * (StandRadius + 2.5f)), Rotations.AngleAxis(-a * 180f / MathF.PI, Vector3.UnitY)).Box(0.5f, 0.05f, 2.4f);
        }
        Render(Child(root.Transform, "HangarFloor", Vector3.Zero), floor.ToMesh("HangarFloor"), material);

        var walls = new MeshBuilder(Color.FromHex(0xC9CFD4));
        float hw = HallWidth * 0.5f, hd = HallDepth * 0.5f;
        walls.At(new Vector3(0f, HallHeight * 0.5f, hd)).Box(HallWidth, HallHeight, 1f);                 // back wall
        walls.At(new Vector3(-hw, HallHeight * 0.5f, 0f)).Box(1f, HallHeight, HallDepth);                // side walls
        walls.At(new Vector3(hw, HallHeight * 0.5f, 0f)).Box(1f, HallHeight, HallDepth);
        // Two pieces 24 wide leave 42 of the 90 open, and the lintel fills that gap from y = 24 up
        // to 30, so the door is 42 wide and 24 high.
        walls.At(new Vector3(-hw + 12f, HallHeight * 0.5f, -hd)).Box(24f, HallHeight, 1f);               // front, with a wide door
        walls.At(new Vector3(hw - 12f, HallHeight * 0.5f, -hd)).Box(24f, HallHeight, 1f);
        walls.At(new Vector3(0f, HallHeight - 3f, -hd)).Box(HallWidth - 48f, 6f, 1f);
        walls.Paint(Color.FromHex(0x5D6D7E));
        // The wall's inner face lies at hd - 0.5 and this strip spans hd - 0.75 to hd - 0.45: it
        // sinks into the wall and stands out 0.25, so no two faces share a plane.
        walls.At(new Vector3(0f, 1.5f, hd - 0.6f)).Box(HallWidth, 3f, 0.3f);                               // dado
        walls.At(new Vector3(-hw + 0.6f, 1.5f, 0f)).Box(0.3f, 3f, HallDepth);
        walls.At(new Vector3(hw - 0.6f, 1.5f, 0f)).Box(0.3f, 3f, HallDepth);
        // Windows along the side walls and roof trusses.
        walls.Paint(Color.FromHex(0x9FC5E8));
        for (float z = -hd + 10f; z < hd - 5f; z += 14f)
        {
            // The windows are painted panels standing out 0.15 from the solid wall, not openings
            // in it.
            walls.At(new Vector3(-hw + 0.55f, HallHeight - 9f, z)).Box(0.2f, 6f, 9f);
            walls.At(new Vector3(hw - 0.55f, HallHeight - 9f, z)).Box(0.2f, 6f, 9f);
        }
        walls.Paint(Color.FromHex(0x6C7A89));
        for (float z = -hd + 6f; z < hd; z += 12f)
        {
            walls.At(new Vector3(0f, HallHeight - 0.6f, z)).Box(HallWidth, 0.8f, 0.8f);
            // Turning 8 degrees about z lifts the end nearer the middle. Half the length, 22.5,
            // times sin 8° is about 3.1, so the beam climbs from y = 24.4 at the wall to 30.6,
            // inside the roof slab; the other half mirrors it.
            walls.At(new Vector3(-hw * 0.5f, HallHeight - 2.5f, z), Rotations.AngleAxis(8f, Vector3.UnitZ)).Box(hw, 0.6f, 0.6f);
            walls.At(new Vector3(hw * 0.5f, HallHeight - 2.5f, z), Rotations.AngleAxis(-8f, Vector3.UnitZ)).Box(hw, 0.6f, 0.6f);
        }
        walls.Paint(Color.FromHex(0xA9B2BA));
        walls.At(new Vector3(0f, HallHeight + 0.5f, 0f)).Box(HallWidth + 2f, 1f, HallDepth + 2f);          // roof
        Render(Child(root.Transform, "HangarHall", Vector3.Zero), walls.ToMesh("HangarHall"), material);

        // Light panels under the roof and a logo strip on the back wall.
        var lights = new MeshBuilder(new Color(1f, 0.98f, 0.9f, 1f));
        // The steps are whole numbers, which floats hold exactly, so <= does reach 30 and 24 and
        // gives five by four panels.
        for (float x = -30f; x <= 30f; x += 15f)
            for (float z = -24f; z <= 24f; z += 16f)
                lights.At(new Vector3(x, HallHeight - 1.2f, z)).Box(8f, 0.3f, 2f);
        lights.At(new Vector3(0f, 18f, hd - 0.7f)).Paint(Color.FromHex(0xF2C14E)).Box(34f, 3f, 0.2f);
        Render(Child(root.Transform, "HangarLights", Vector3.Zero), lights.ToMesh("HangarLights"), glow);

        // Outside the door: a strip of apron and grass, so the door does not open onto nothing.
        var outside = new MeshBuilder(Color.FromHex(0x6B6E72));
        // The apron's top is at -0.1, just under the hall floor. It ends at z = -160, exactly
        // where the grass begins, with its top at -0.3.
        outside.At(new Vector3(0f, -0.3f, -hd - 60f)).Box(200f, 0.4f, 120f);
        outside.At(new Vector3(0f, -0.5f, -hd - 300f)).Paint(Color.FromHex(0x79B04E)).Box(900f, 0.4f, 360f);
        Render(Child(root.Transform, "Apron", Vector3.Zero), outside.ToMesh("GarageApron"), material);

        // Tool carts and oil drums round the edges.
        var props = new MeshBuilder(Color.FromHex(0xC0392B));
        var rng = new Random(11);
        for (int i = 0; i < 6; i++)
        {
            // Even carts go left and odd ones right. Carts 0 and 3 are the red ones, so each side
            // gets one.
            float side = i % 2 == 0 ? -1f : 1f;
            var p = new Vector3(side * (hw - 6f), 0f, -20f + i * 9f);
            props.At(p + new Vector3(0f, 1.2f, 0f)).Paint(i % 3 == 0 ? Color.FromHex(0xC0392B) : Color.FromHex(0x2E5EAA)).Box(3f, 2.4f, 1.8f);
            // Multiplying by -side moves the drums from the cart towards the middle of the hall on
            // either side.
            props.At(p + new Vector3(side * -3f, 1.1f, 2f)).Paint(Color.FromHex(0x34495E)).Cylinder(0.9f, 2.2f, 8);
            props.At(p + new Vector3(side * -3f, 1.1f, 4.2f)).Paint(Color.FromHex(0x16A085)).Cylinder(0.9f, 2.2f, 8);
            _ = rng.Next();
        }
        Render(Child(root.Transform, "HangarProps", Vector3.Zero), props.ToMesh("HangarProps"), material);

        // The stand: a low drum that turns slowly, the plane models stand on its top.
        var turntable = Child(root.Transform, "Turntable", Vector3.Zero);
        var drum = new MeshBuilder(Color.FromHex(0x3B4048));
        drum.At(new Vector3(0f, 0.3f, 0f)).Cylinder(StandRadius, 0.6f, 40);
        drum.At(new Vector3(0f, 0.62f, 0f)).Paint(Color.FromHex(0x4E5661)).Cylinder(StandRadius - 0.8f, 0.05f, 40);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // The marks lie on the 0.8 wide rim that the smaller top plate leaves free, and turn
            // with the drum because they are part of its mesh.
            drum.At(new Vector3(MathF.Cos(a) * (StandRadius - 0.4f), 0.61f, MathF.Sin(a) * (StandRadius - 0.4f))).Paint(Color.FromHex(0xF2C14E)).Box(0.6f, 0.06f, 0.6f);
        }
        Render(turntable, drum.ToMesh("Turntable"), material);
        var spin = new AnimationClip("Turn", TurnSeconds, loop: true);
        // 0 and 360 degrees are the same pose, so the loop starts over without a jump.
        spin.Rotation("", (0f, Vector3.Zero), (TurnSeconds * 0.5f, new Vector3(0f, 180f, 0f)), (TurnSeconds, new Vector3(0f, 360f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Turn", spin);
        turntable.AddComponent(new Animator(controller));
        // The plate's top is at 0.645, so models stand just above it. As a child of the turntable
        // this point turns with it, while the effect point hangs from the root and stays still.
        var stand = Child(turntable.Transform, "PlaneStand", new Vector3(0f, 0.65f, 0f));
        var effects = Child(root.Transform, "EffectPoint", new Vector3(0f, 8f, 0f));

        // The camera is about 15.7 units from the centre, outside the stand's radius of 13 and on
        // the back wall's side, so it looks past the plane towards the door.
        return new GarageWorld
        {
            Root = root, Turntable = turntable, PlaneStand = stand.Transform, EffectPoint = effects.Transform,
            CameraPosition = new Vector3(-9.5f, 4.2f, 12.5f), CameraTarget = new Vector3(0f, 2.4f, 0f),
        };
    }

    /// <summary>Golden sparkles bursting up round the plane after an upgrade.</summary>
    public static SceneObject UpgradeEffect(Transform parent) => Burst(parent, "upgrade_particleEffect", new Color(1f, 0.85f, 0.25f, 1f), new Color(1f, 0.5f, 0.1f, 0f));

    /// <summary>A burst of confetti when a plane is bought.</summary>
    public static SceneObject UnlockEffect(Transform parent) => Burst(parent, "unlock_particleEffect", new Color(0.3f, 0.85f, 1f, 1f), new Color(0.9f, 0.3f, 1f, 0f));

    /// <summary>
    /// With a zero emission rate, the particles come only from the burst of 120 at time 0. Their
    /// 1.4 second life fits within the 1.5 second duration, and both callers pass an end colour
    /// with zero alpha, so they fade out. The object is not removed here.
    /// </summary>
    private static SceneObject Burst(Transform parent, string name, Color start, Color end)
    {
        var o = new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.5f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 4f;
        ps.StartSpeed = 9f;
        ps.StartSpeedRandomness = 0.5f;
        ps.StartLifetime = 1.4f;
        ps.StartSize = 0.6f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Gravity = new Vector3(0f, -6f, 0f);
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 120));
        ps.Additive = true;
        return o;
    }
}
