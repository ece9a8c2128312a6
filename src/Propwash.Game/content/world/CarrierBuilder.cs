/*
 * Builds the carrier as one painted hull-and-deck mesh, with separate child objects for the
 * colliders, island, sponson and edge lamps. The deck collider joins the landing surfaces while
 * the hull collider is registered as a crash solid, which keeps rolling on the ship apart from
 * hitting it. Positions are local to the carrier's root, with the bow toward +z. Crash detection
 * is attached during the build, so its hook must be set beforehand.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>The aircraft carrier: a grey hull, a flight deck that wheels roll on, an island and deck markings.</summary>
internal static class CarrierBuilder
{
    /// <summary>
    /// Appends to the caller's lists; surfaces and lamps must not be null.
    /// </summary>
    public static SceneObject Build(Transform parent, Material material, List<SceneObject> surfaces, List<SceneObject> crash, List<Lamp> lamps)
    {
        float L = WorldLayout.CarrierDeckLength, W = WorldLayout.CarrierDeckWidth, deck = WorldLayout.LandingSurfaceY;
        var root = Child(parent, "Carrier", WorldLayout.CarrierCenter, WorldLayout.CarrierHeading);
        var grey = Color.FromHex(0x6F7780);
        var dark = Color.FromHex(0x4A5058);
        var b = new MeshBuilder(grey);
        // Hull: a box with a pointed bow, from below the waterline to under the deck.
        b.At(new Vector3(0f, (deck - 1f - 12f) * 0.5f, -20f)).Box(W * 0.8f, deck - 1f + 12f, L - 60f);
        // Clears the hull box's offset, so the bow points below are read in the carrier's own
        // space.
        b.Transform = Matrix4x4.Identity;
        // The hull box is L - 60 long and centred at z = -20, so it ends at L/2 - 50, exactly
        // where the bow starts.
        var bowBase = L * 0.5f - 50f;
        var p = new[]
        {
            new Vector3(-W * 0.4f, deck - 1f, bowBase), new Vector3(W * 0.4f, deck - 1f, bowBase), new Vector3(0f, deck - 1f, L * 0.5f + 10f),
            new Vector3(-W * 0.4f, -12f, bowBase), new Vector3(W * 0.4f, -12f, bowBase), new Vector3(0f, -12f, L * 0.5f - 10f),
        };
        b.AddTriangleFacing(p[0], p[1], p[2], Vector3.UnitY);
        b.AddQuadFacing(p[0], p[2], p[5], p[3], new Vector3(-1f, 0f, 1f));
        b.AddQuadFacing(p[1], p[4], p[5], p[2], new Vector3(1f, 0f, 1f));
        // Flight deck, wider than the hull.
        b.At(new Vector3(0f, deck - 0.5f, 0f)).Paint(dark).Box(W, 1f, L);
        b.Paint(Color.FromHex(0xF2F2F2));
        // Dashes of 18 every 36 leave equal gaps; the first starts 11 from the stern edge, just
        // clear of the yellow bar, which ends at 9.5.
        for (float z = -L * 0.5f + 20f; z < L * 0.5f - 20f; z += 36f)
            b.At(new Vector3(0f, deck + 0.03f, z)).Box(1f, 0.06f, 18f);
        foreach (float side in new[] { -1f, 1f })
            b.At(new Vector3(side * (W * 0.5f - 2f), deck + 0.03f, 0f)).Box(0.7f, 0.06f, L - 8f);
        b.At(new Vector3(0f, deck + 0.03f, -L * 0.5f + 8f)).Paint(Color.FromHex(0xF2C14E)).Box(W - 6f, 0.06f, 3f);
        Render(root, b.ToMesh("CarrierHull"), material);

        var deckSurface = Child(root.Transform, "Runwaycollider_carrierDeck", Vector3.Zero);
        Box(deckSurface, new Vector3(W, 1f, L), new Vector3(0f, deck - 0.5f, 0f));
        surfaces.Add(deckSurface);

        var hull = Child(root.Transform, "CarrierHull", Vector3.Zero);
        // Sunk by 0.5, the top lies at deck - 1.5, half a unit below the deck collider's
        // underside, so wheels on the deck do not touch this crash solid.
        Box(hull, new Vector3(W * 0.8f, deck - 1f + 12f, L - 10f), new Vector3(0f, (deck - 1f - 12f) * 0.5f - 0.5f, 0f));
        ContentHooks.Crash(hull, crash);

        // The island on the starboard edge.
        var islandSize = new Vector3(12f, 26f, 50f);
        var islandMesh = new MeshBuilder(grey);
        islandMesh.At(new Vector3(0f, islandSize.Y * 0.5f, 0f)).Box(islandSize);
        islandMesh.At(new Vector3(0f, islandSize.Y - 4f, 6f)).Paint(Color.FromHex(0x22384F)).Box(islandSize.X + 0.2f, 2.5f, 20f);
        islandMesh.At(new Vector3(0f, islandSize.Y + 6f, -6f)).Paint(dark).Cylinder(0.6f, 12f, 6);
        islandMesh.At(new Vector3(0f, islandSize.Y + 10f, -6f)).Paint(dark).Box(8f, 0.6f, 1.2f);
        Building(root.Transform, "CarrierIsland", new Vector3(W * 0.5f + 4f, deck, 40f), 0f, islandSize, islandMesh.ToMesh("CarrierIsland"), material, crash);
        // The island overhangs the deck edge: keep it off the landing lane with a sponson under it.
        var sponson = Child(root.Transform, "CarrierSponson", new Vector3(W * 0.5f + 4f, 0f, 40f));
        // Reaches from -12, the hull's bottom, up to deck height.
        Render(sponson, new MeshBuilder(grey).At(new Vector3(0f, deck * 0.5f - 6f, 0f)).Box(14f, deck + 12f, 60f).ToMesh("Sponson"), material);

        // Pairs start at the stern edge; names continue from the shared list's count, so with 10
        // lamps already present the first is carrierLamp_10.
        for (float z = -L * 0.5f; z <= L * 0.5f; z += 92f)
            foreach (float side in new[] { -1f, 1f })
                lamps.Add(LampBuilder.Build(root.Transform, $"carrierLamp_{lamps.Count}", new Vector3(side * (W * 0.5f - 0.5f), deck - 2.9f, z), Color.FromHex(0x9FE0FF)));
        return root;
    }
}
