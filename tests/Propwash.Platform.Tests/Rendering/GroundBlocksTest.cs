using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A wide ground tile is drawn as the few blocks of it in view where only a corner of it is: low over it (its near
/// corner in the near depth slice) and at the edge of the picture. The frame must be the one the whole tile gives.
/// </summary>
public class GroundBlocksTest
{
    [WindowTheory]
    [InlineData("low over the tile's corner, looking out over it", 8f, 0f, 10f, true)]
    [InlineData("beside the tile, looking past its edge", 60f, 90f, 5f, true)]
    [InlineData("high above, the whole tile in view", 2500f, 0f, 70f, false)]
    public void Blocks_in_view_give_the_whole_tiles_frame(string where, float height, float heading, float pitch, bool blocks)
    {
        int drawn = -1;
        Picture Capture(bool useBlocks)
        {
            SceneRenderer.DrawBlocks = useBlocks;
            try
            {
                return WindowRender.Load(WindowRender.Capture($"ground-blocks-{height}-{useBlocks}", _ =>
                {
                    TestWorld.Build();
                    // Only the tile: the test world's own ground and lake stand aside.
                    SceneObject.Find("Terrain").SetActive(false);
                    SceneObject.Find("Lake").SetActive(false);
                    var tile = new MeshBuilder(Color.FromHex(0x6A9A48)).Terrain((x, z) => TerrainNoise.Fractal(x / 300f, z / 300f, 4, 3) * 60f, 32, 2000f).ToMesh("Tile");
                    var ground = new SceneObject("Tile");
                    ground.Transform.Position = new Vector3(1000f, -30f, 1000f);
                    ground.AddComponent(new MeshRenderer(tile, new Material("Ground")));
                    var cam = SceneObject.FindObjectOfType<Camera>();
                    cam.Transform.Position = new Vector3(10f, height + 40f, 10f);
                    cam.Transform.Rotation = Rotations.Euler(new Vector3(pitch, 45f + heading, 0f));
                }, afterFrames: face => drawn = face.Renderer.BlocksDrawn));
            }
            finally { SceneRenderer.DrawBlocks = true; }
        }

        var whole = Capture(false);
        var inBlocks = Capture(true);
        Assert.True(blocks ? drawn > 0 : drawn == 0, $"{where}: {drawn} blocks drawn");
        int differing = 0;
        for (int i = 0; i < whole.Pixels.Length; i++)
            if (!whole.Pixels[i].Equals(inBlocks.Pixels[i])) differing++;
        Assert.True(differing == 0, $"{where}: {differing} pixels differ");
    }
}
