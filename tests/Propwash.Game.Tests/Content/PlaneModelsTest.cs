/*
 * Checks the plane catalogue and the three kinds of model built from it: flyable rigs, garage
 * models and wrecks. The constructor builds one of each per catalogue index inside the
 * ContentEngine callback, so position i in rigs, garage and wrecks stands for plane i and the
 * tests can compare a model with its catalogue entry by index. xUnit creates a new instance for
 * each test case, so the lists are filled afresh each time and Dispose shuts the engine down
 * afterwards.
 */
using System.Numerics;
using Propwash.Game.Content.Planes;
using Propwash.Game.Content.World;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Content;

public sealed class PlaneModelsTest : IDisposable
{
    private readonly List<PlaneRig> rigs = new();
    private readonly List<SceneObject> garage = new(), wrecks = new();
    private readonly ContentEngine engine;

    public PlaneModelsTest()
    {
        // The models are made inside the callback, so the tests can only use the lists once this
        // constructor call has run it.
        engine = new ContentEngine(() =>
        {
            var flyable = new SceneObject("gamePlayAeroplaneParent");
            var shown = new SceneObject("garajAeroplaneParent");
            for (int i = 0; i < PlaneCatalogue.Count; i++)
            {
                rigs.Add(PlaneModels.BuildFlyable(i, flyable.Transform));
                // The garage holder takes the plane's name and is the object that gets raised and
                // scaled, which is why the garage test reads LocalPosition and LocalScale from it
                // and not from a child.
                var g = new SceneObject(PlaneCatalogue.Standard[i].name, shown.Transform);
                PlaneModels.BuildGarage(i, g.Transform);
                garage.Add(g);
                wrecks.Add(PlaneModels.BuildWreck(i, null));
            }
        });
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Seven_distinct_planes_with_the_names_the_game_knows_and_plane_0_owned()
    {
        var c = PlaneCatalogue.Standard;
        Assert.Equal(7, c.Planes.Count);
        // Distinct on name and on kind catches a copied entry, which the plain count of seven
        // would let through.
        Assert.Equal(7, c.Planes.Select(p => p.name).Distinct().Count());
        Assert.Equal(7, c.Planes.Select(p => p.kind).Distinct().Count());
        Assert.Contains(c.Planes, p => p.name == "A8");
        Assert.Contains(c.Planes, p => p.name == "A9");
        Assert.Contains(c.Planes, p => p.name == "A12");
        Assert.False(c[0].isLock);
        // Plane 0 is left out because it is the one owned from the start; the others must be
        // locked and carry a price above zero.
        Assert.All(c.Planes.Skip(1), p => Assert.True(p.isLock && p.unlock_price > 0));
        Assert.True(c[PlaneCatalogue.MissilePlane].HasMissiles);
        // Dearer planes are faster: the catalogue reads as a progression.
        for (int i = 1; i < 7; i++) Assert.True(c[i].unlock_price > c[i - 1].unlock_price);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void A_flyable_plane_has_the_children_the_flight_and_mission_parts_look_up(int index)
    {
        var rig = rigs[index];
        var root = rig.Root.Transform;
        Assert.Equal(PlaneCatalogue.Standard[index].name, rig.Root.Name);
        Assert.Equal("Player", rig.Root.Tag);
        // These children are found by exact name, so renaming one in the builder makes Find come
        // back empty here.
        foreach (var name in new[] { "Body", "CameraFollowObject", "nitrousSpeedParticle", "TurboEffect", "BaloonAttract", "completeCameraPoints" })
            Assert.NotNull(root.Find(name));
        Assert.Equal("CameraFollowObject", root.Find("CameraFollowObject").SceneObject.Tag);
        Assert.False(root.Find("TurboEffect").SceneObject.ActiveSelf);
        Assert.True(root.Find("completeCameraPoints").ChildCount >= 2);
        Assert.True(root.Find("BaloonAttract").ChildCount > 0);

        // Wheels sit two levels below the root, the front one named for the height probe.
        Assert.Equal(3, rig.Wheels.Count);
        // Parent.Parent must be the root itself: a wheel placed directly under the root, or one
        // level deeper, fails.
        Assert.All(rig.Wheels, w => Assert.Same(root, w.Transform.Parent.Parent));
        Assert.Contains("WheelFront", rig.WheelFront.Name);
        // Sub-colliders are tagged and sit two levels below, so a crash removes the whole plane.
        Assert.All(rig.PlaneColliders, c => { Assert.Equal("planeCollider", c.SceneObject.Tag); Assert.Same(root, c.Transform.Parent.Parent); });

        Assert.Same(root.Find("Body"), rig.RotatingBody);
        Assert.NotEmpty(rig.ControlSurfaces);
        // A control surface outside the rotating body would stay behind when the body banks.
        Assert.All(rig.ControlSurfaces, s => Assert.True(s.Part.IsChildOf(rig.RotatingBody)));
        Assert.Equal(3, rig.GearLegs.Count);
        Assert.True(rig.GearAnimator.HasParameter("GearState"));
        Assert.False(rig.TyreCamera.ActiveSelf);
        Assert.False(rig.GearCamera.ActiveSelf);
        // Two fire points on the missile plane and none on the others.
        Assert.Equal(index == PlaneCatalogue.MissilePlane ? 2 : 0, rig.FirePoints.Count);
        // Propeller and jet flames exclude each other: a plane whose design has a propeller must
        // have no flames, and one without must have at least one.
        Assert.Equal(PlaneCatalogue.Standard[index].HasPropeller, rig.Propeller != null);
        Assert.Equal(PlaneCatalogue.Standard[index].HasPropeller, rig.JetFlames.Count == 0);
    }

    [Fact]
    public void The_propeller_spins_about_its_local_y_along_the_nose_and_A8_has_no_blur()
    {
        foreach (var rig in rigs.Where(r => r.Propeller != null))
        {
            // Turns the local Y axis by the propeller's own rotation to see where it points. A dot
            // product above 0.999 with +Z allows a tilt of about 2.5 degrees.
            var spinAxis = Vector3.Transform(Vector3.UnitY, rig.Propeller.LocalRotation);
            Assert.True(Vector3.Dot(spinAxis, Vector3.UnitZ) > 0.999f, rig.Design.name);
            Assert.Equal(rig.Design.name != "A8", rig.PropellerBlur != null);
        }
        // The count is tested first because All is true for an empty list, so a rig without fans
        // would otherwise pass.
        Assert.Contains(rigs, r => r.Fans.Count > 0 && r.Fans.All(f => f.Name.Contains("Fan")));
    }

    [Fact]
    public void Parked_planes_rest_on_their_wheels_at_the_start_marker_height()
    {
        foreach (var rig in rigs)
            foreach (var w in rig.Wheels)
            {
                // Wheel centre above the wheel bottom by the radius plus half the suspension travel.
                float bottom = w.Transform.LocalPosition.Y - w.Radius - w.SuspensionDistance * 0.5f;
                // The origin sits parkedHeight above the ground, so the wheel bottoms lie at minus
                // that height, to one decimal. For example, a centre at -3.8 with radius 1 and
                // travel 0.4 gives -3.8 - 1 - 0.2 = -5, which fits a parkedHeight of 5.
                Assert.Equal(-rig.Design.parkedHeight, bottom, 1);
            }
        // The first plane's origin lands at 8.45 on the runways and deck, where its landing puts it.
        Assert.Equal(8.45f, WorldLayout.LandingSurfaceY + PlaneCatalogue.Standard[0].parkedHeight, 3);
        // Plane 1 is launched 5 higher than the others: it stands that much taller.
        Assert.Equal(PlaneCatalogue.Standard[0].parkedHeight + 5f, PlaneCatalogue.Standard[1].parkedHeight, 3);
    }

    [Fact]
    public void Garage_models_stand_on_the_stand_and_wrecks_exist_for_every_plane()
    {
        for (int i = 0; i < 7; i++)
        {
            // Raised by its parked height at the scale the hangar shows it at, so its wheels touch the stand.
            Assert.Equal(PlaneCatalogue.Standard[i].parkedHeight * garage[i].Transform.LocalScale.Y, garage[i].Transform.LocalPosition.Y, 3);
            Assert.NotNull(garage[i].Transform.Find("Body"));
            // Garage models are for show only, so no collider may be found on them.
            Assert.Null(garage[i].GetComponentInChildren<Collider>(true));
            Assert.NotNull(wrecks[i].GetComponent<Propwash.Platform.Rendering.MeshRenderer>());
        }
        Assert.Equal(7, PlaneModels.WreckTemplates().Count);
    }
}
