/*
 * Assembles the airport world in one pass and returns its main objects in an AirportWorld. Build
 * makes the root, then passes it to one builder after another, along with shared lists that
 * collect crash surfaces, landing surfaces and lamps as the calls proceed. Positions come from
 * WorldLayout, so moving something there moves it here.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>
/// Builds the airport world under a parent: the island, the sea, the two airfields, the carrier, the town,
/// forests, lamps, fog sprites and the walls of the play area. Everything stands where <see cref="WorldLayout"/> says.
/// </summary>
public static class WorldBuilder
{
    public static AirportWorld Build(Transform parent)
    {
        var root = new SceneObject("AirportWorld", parent);
        // These are static settings, so building a world changes the fog for everything rendered,
        // not just for this root.
        RenderSettings.FogStartDistance = EnvironmentPalette.FogStart;
        RenderSettings.FogEndDistance = EnvironmentPalette.FogEnd;
        var solid = new Material(Color.White, "World");
        var crash = new List<SceneObject>();
        var surfaces = new List<SceneObject>();
        var lamps = new List<Lamp>();

        var terrain = TerrainBuilder.Build(root.Transform, solid);
        ContentHooks.Crash(terrain, crash);

        var sea = Child(root.Transform, "MAREWater", new Vector3(0f, WorldLayout.WaterLevel, 0f));
        var water = sea.AddComponent<WaterSurface>();
        // Three half sizes make 33000 against a play area of 22000, so the water runs 5500 past
        // each side wall.
        water.Size = new Vector2(WorldLayout.AreaHalfSize * 3f, WorldLayout.AreaHalfSize * 3f);
        water.ShallowColor = Color.FromHex(0x3C93B5);
        water.DeepColor = Color.FromHex(0x17507A);
        // The box is 4 thick and centred 2 down, which puts its top exactly at the water level.
        Box(sea, new Vector3(WorldLayout.AreaHalfSize * 3f, 4f, WorldLayout.AreaHalfSize * 3f), new Vector3(0f, -2f, 0f));
        ContentHooks.Crash(sea, crash);

        RunwayBuilder.Build(root.Transform, WorldLayout.MainRunway, solid, surfaces, lamps, out var reference);
        RunwayBuilder.Build(root.Transform, WorldLayout.SecondRunway, solid, surfaces, lamps, out var reference2);
        var carrier = CarrierBuilder.Build(root.Transform, solid, surfaces, crash, lamps);
        TownBuilder.BuildAirportBuildings(root.Transform, solid, crash);
        TownBuilder.BuildTown(root.Transform, solid, crash);
        ForestBuilder.Build(root.Transform, new Material(Color.White, "Trees"), out _);

        var animators = Child(root.Transform, "lightAnimatorParent", Vector3.Zero);
        foreach (var r in WorldLayout.Runways)
            foreach (float end in new[] { -1f, 1f })
            {
                // The row starts 30 beyond the runway's end, 1230 from the centre of the 2400 long
                // main runway. Its height is sampled at the end itself, not at the shifted point.
                var threshold = r.PointAlong(end * (r.Length * 0.5f + 30f)) with { Y = WorldLayout.TerrainHeight(r.PointAlong(end * r.Length * 0.5f).X, r.PointAlong(end * r.Length * 0.5f).Z) };
                // Multiplying by end turns the direction away from the runway at both ends. These
                // lights go under the animator node and are not added to the lamps list.
                LampBuilder.ApproachRow(animators.Transform, $"approachLights_{r.Key}_{(end < 0 ? "a" : "b")}", threshold, r.Direction * end, 8);
            }

        var fog = FogBuilder.Build(root.Transform, out var fogFollower);
        var walls = BoundsBuilder.Build(root.Transform);

        return new AirportWorld
        {
            Root = root, Terrain = terrain, Sea = sea, Water = water,
            RunwayReference = reference, RunwayReference2 = reference2, RunwaySurfaces = surfaces,
            Carrier = carrier, CrashSurfaces = crash, Lamps = lamps, LightAnimatorParent = animators,
            FogParent = fog, FogFollower = fogFollower, Walls = walls,
        };
    }
}
