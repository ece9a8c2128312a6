/*
 * Turns each plane of the hangar through a full circle and projects the corners of its mesh bounds
 * through the garage camera. The largest distance by which a corner leaves the window is kept per
 * plane, and planes that leave it are gathered in one list, so a failure names them all at once.
 */
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Interface;

/// <summary>The hangar shows each plane whole, whichever way the stand has turned it.</summary>
public class GarageViewTest
{
    [Fact]
    public void Every_plane_stays_inside_the_hangar_view_as_the_stand_turns()
    {
        using var p = new Player(s => s.SetInt("Coin", 0));
        int width = Screen.Width, height = Screen.Height;
        p.Click("playBtn");
        var camera = SceneObject.Find("GarajCamera").GetComponent<Camera>();
        var planes = p.GM.garajAeroplaneParent.Transform;
        var worst = new List<string>();
        for (int i = 0; i < planes.ChildCount; i++)
        {
            var plane = planes.GetChild(i);
            float outside = 0f;
            // Steps of 15 degrees give 24 headings per plane.
            for (int yaw = 0; yaw < 360; yaw += 15)
            {
                plane.LocalRotation = Rotations.Euler(0f, yaw, 0f);
                // The garage shows one plane at a time, so without the inactive ones the others
                // would yield no meshes and pass unchecked.
                foreach (var r in plane.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    var b = r.WorldBounds;
                    for (int c = 0; c < 8; c++)
                    {
                        // The three low bits of c choose the side on each axis, so 0 to 7 covers
                        // the eight corners: c = 5 is binary 101 and gives +X, -Y, +Z.
                        var corner = b.Center + b.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                        var s = camera.WorldToScreenPoint(corner);
                        // Each term is positive only beyond its own edge. In a window 1280 wide, X
                        // = 1290 gives 10 and X = -4 gives 4, while a point inside gives negatives
                        // and leaves the running maximum alone.
                        outside = MathF.Max(outside, MathF.Max(MathF.Max(-s.X, s.X - width), MathF.Max(-s.Y, s.Y - height)));
                    }
                }
            }
            if (outside > 0f) worst.Add($"{plane.SceneObject.Name} {outside:0} px off screen");
        }
        Assert.True(worst.Count == 0, string.Join("; ", worst));
    }
}
