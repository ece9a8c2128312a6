/*
 * Follows meshes onto the GPU and off it again, mostly by running a scripted scene in a window. In
 * each window test the first callback builds the scene, everyFrame changes it at chosen frame
 * numbers, and frameHook or afterFrames reads the renderer's state into locals that the assertions
 * check once the capture returns. The frame numbers count from zero and their order matters, since
 * each step relies on what earlier frames have done. The last test runs the engine without a
 * window and checks that the upload queue does not grow.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

public class GpuMemoryTest
{
    /// <summary>
    /// Kept out of line so that the mesh and material references live only in this method's stack
    /// frame. Inlined into the caller, a leftover temporary could keep the crate's mesh reachable
    /// and the collection would not free it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static SceneObject Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer(MeshBuilder.CreateBox(Vector3.One, Color.Red), new Material("Crate")));
        return o;
    }

    [WindowFact]
    public void Meshes_share_one_upload_and_are_freed_once_released_or_dropped()
    {
        Mesh kept = null;
        SceneObject dropped = null;
        // Both hooks append here: frameHook once a frame, so counts[5] belongs to frame 5, and
        // afterFrames once more at the end, which is what counts[^1] reads.
        var counts = new List<int>();
        WindowRender.Capture("gpu-memory", _ =>
        {
            RenderSettings.Reset();
            kept = MeshBuilder.CreateSphere(1f, Color.White);
            var shared = new Material("Ball");
            for (int i = 0; i < 5; i++)
            {
                var o = new SceneObject("Ball" + i);
                o.Transform.Position = new Vector3(i * 3 - 6, 0, 20);
                o.AddComponent(new MeshRenderer(kept, shared));
            }
            dropped = Crate(new Vector3(0, 3, 20));
            new SceneObject("Cam").AddComponent<Camera>();
        }, frames: 8, everyFrame: frame =>
        {
            // The closure holds this variable, so it must be cleared as well as the object
            // destroyed; otherwise the crate stays reachable through it and its mesh survives the
            // collection in frame 5.
            if (frame == 3) { SceneObject.Destroy(dropped); dropped = null; }
            // The engine keeps its last batches of started and destroyed components until the next ones: give it new ones.
            if (frame == 4) { var d = new SceneObject("Dummy"); d.AddComponent<Light>().Intensity = 0f; SceneObject.Destroy(new SceneObject("Dummy2")); }
            // The first collection finds the unreachable mesh, the wait lets finalizers finish,
            // and the second collection reclaims what those finalizers still held.
            if (frame == 5) { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); }
            // The five balls still refer to this mesh and stay in the scene, so the final count of
            // 1 also requires that drawing them does not upload it again.
            if (frame == 6) kept.Release();
        }, afterFrames: face => counts.Add(face.Renderer.UploadedMeshes), frameHook: face => counts.Add(face.Renderer.UploadedMeshes));
        // After each frame: sky + sphere (five renderers, one upload) + crate; the crate goes after the collection, then the sphere.
        Assert.Equal(3, counts[1]);
        // The crate was destroyed in frame 3 but nobody released its mesh, so the upload is still
        // counted until the collection.
        Assert.Equal(3, counts[4]);
        Assert.Equal(2, counts[5]);
        Assert.Equal(1, counts[^1]);
        Assert.Null(kept.GpuHandle);
    }

    [WindowFact]
    public void A_mesh_that_can_be_remade_keeps_its_data_only_on_the_gpu_and_gets_it_back_when_read()
    {
        static Mesh Ball() => MeshBuilder.CreateSphere(1f, Color.White);
        static Mesh Box() => MeshBuilder.CreateBox(Vector3.One, Color.Red);
        Mesh remade = null, standIn = null, plain = null;
        int triangles = 0, vertices = 0;
        WindowRender.Capture("gpu-let-go", _ =>
        {
            RenderSettings.Reset();
            // The same function builds the mesh and serves as its Remake, so the rebuilt data can
            // be compared with a fresh ball. The plain box gets no Remake and must therefore keep
            // its data.
            remade = Ball(); remade.Remake = Ball;
            standIn = Box(); standIn.Remake = Box;
            remade.LevelsOfDetail = new[] { new MeshLod(standIn, 5000f) };
            plain = Box();
            // Noted while the data is still in memory, to show later that the counts stay right
            // after it is let go.
            triangles = remade.TriangleCount; vertices = remade.VertexCount;
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(-2, 0, 20);
            ball.AddComponent(new MeshRenderer(remade, new Material("Ball")));
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(2, 0, 20);
            crate.AddComponent(new MeshRenderer(plain, new Material("Crate")));
            new SceneObject("Cam").AddComponent<Camera>();
        }, frames: 3);
        // The stand-in was never drawn (the ball is near) but went to the GPU with its mesh.
        Assert.True(remade.IsDataLetGo);
        // These checks have to come before any array is read, because reading Vertices below
        // brings the data back and turns IsDataLetGo false.
        Assert.True(standIn.IsDataLetGo);
        Assert.False(plain.IsDataLetGo);
        Assert.Equal(triangles, remade.TriangleCount);
        Assert.Equal(vertices, remade.VertexCount);
        var again = Ball();
        Assert.Equal(again.Vertices, remade.Vertices);
        Assert.Equal(again.Triangles, remade.Triangles);
        Assert.Equal(again.Colors, remade.Colors);
        Assert.False(remade.IsDataLetGo);
    }

    [WindowFact]
    public void Meshes_asked_for_under_a_switched_off_object_are_on_the_gpu_before_it_is_first_drawn()
    {
        SceneObject level = null;
        Mesh far = null;
        var meshes = new List<Mesh>();
        // -1 means not yet seen: the hook fills it on the first frame that finds the level active
        // and leaves it alone afterwards.
        var uploadsWhenShown = -1;
        int frames = 0, onGpuBeforeShown = -1;
        WindowRender.Capture("gpu-ahead", _ =>
        {
            RenderSettings.Reset();
            level = new SceneObject("Level");
            level.SetActive(false);
            for (int i = 0; i < 4; i++)
            {
                var item = new SceneObject("Item" + i, level.Transform);
                item.Transform.Position = new Vector3(i * 3 - 4.5f, 0, 20);
                var mesh = i % 2 == 0 ? MeshBuilder.CreateBox(Vector3.One, Color.Red) : MeshBuilder.CreateSphere(1f, Color.White);
                meshes.Add(mesh);
                item.AddComponent(new MeshRenderer(mesh, new Material("Item")));
                // Parts that the level keeps switched off are asked for too.
                if (i == 3) item.SetActive(false);
            }
            far = MeshBuilder.CreateBox(Vector3.One, Color.Blue);
            meshes[0].LevelsOfDetail = new[] { new MeshLod(far, 5000f) };
            new SceneObject("Cam").AddComponent<Camera>();
        }, frames: 6, everyFrame: frame =>
        {
            // Asking in frame 1 leaves the uploads until the end of frame 3, the hook's fourth
            // call, to finish; the level is switched on in frame 4.
            if (frame == 1) GpuUploads.RequestUnder(level);
            if (frame == 4) level.SetActive(true);
        }, frameHook: face =>
        {
            // The window's copies go with the window: look while it is open.
            if (++frames == 4) onGpuBeforeShown = meshes.Count(m => m.GpuHandle != null) + (far.GpuHandle != null ? 1 : 0);
            if (level.ActiveSelf && uploadsWhenShown < 0) uploadsWhenShown = RenderDiagnostics.FrameUploads;
        });
        Assert.Equal(meshes.Count + 1, onGpuBeforeShown);
        Assert.Equal(0, uploadsWhenShown);
    }

    /// <summary>
    /// A plain Fact, since it needs no display.
    /// </summary>
    [Fact]
    public void Without_a_window_nothing_is_queued_for_the_gpu()
    {
        using var e = new Support.Engine(_ => { });
        var root = new SceneObject("Level");
        root.SetActive(false);
        new SceneObject("Item", root.Transform).AddComponent(new MeshRenderer(MeshBuilder.CreateBox(Vector3.One, Color.Red), new Material("Item")));
        // The queue is static, so it is compared with its own earlier length and not with zero.
        int before = GpuUploads.Waiting;
        GpuUploads.RequestUnder(root);
        Assert.Equal(before, GpuUploads.Waiting);
    }
}
