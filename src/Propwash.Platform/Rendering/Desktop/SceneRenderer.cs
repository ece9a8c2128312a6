using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Draws the scene of the current camera with the game's shaders: opaque meshes small to large (instanced where
/// they repeat), water with its reflection, the sky in what is left, transparent meshes far to near, then sprites
/// and particles. Objects outside the view are skipped. Main thread only; allocation-free once the scene's meshes
/// are uploaded.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    const int RL_CULL_FACE_FRONT = 0, RL_CULL_FACE_BACK = 1;
    const int InstancingThreshold = 3;

    // The main view's flat-lit pair is compiled as the window opens (a driver that cannot compile the game's shaders
    // is found there); the others once the first frame is out (see CompileTheRest).
    readonly LitPrograms mainLit;
    LitPrograms reflectionLit, mainSmooth, reflectionSmooth;
    LitPrograms lit, litSmooth; // the pairs of the pass being drawn
    ShaderProgram blendedCards, addedCards, flatTint, water, waterMirror, blit;
    bool allCompiled;
    int framesRendered;
    readonly ShaderProgram[] skies = new ShaderProgram[4]; // by layers: 1 stars, 2 clouds
    readonly ShaderProgram[] ramps = new ShaderProgram[8]; // the same through the ramp (4 up: without the sun's glow), made when a sky first needs one
    readonly bool[] rampsReady = new bool[8];
    readonly SkyRamp skyRamp = new();
    LightingLocations blendedL, addedL, waterL, waterMirrorL;
    readonly GpuMesh skyMesh;
    readonly Rendering.Mesh skyQuad;
    readonly Rendering.Mesh waterPlane;
    readonly BillboardBatch alphaCards = new(), additiveCards = new();
    readonly FlatCard flatCard = new();
    int flatTintLoc;
    readonly List<GpuMesh> uploaded = new();
    readonly Dictionary<(Rendering.Mesh, Rendering.Material), RenderBatch> batchMap = new();
    readonly List<RenderBatch> batches = new();
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKeys = new float[64];
    int transparentCount;
    int seenVersion = -1;
    RenderTexture2D reflectionTarget, viewTarget;
    bool reflectionLoaded, viewTargetLoaded;
    float time;

    // Per-frame lighting, set once into every program.
    Vector3 l0Dir, l1Dir; Mathematics.Color l0Color, l1Color;

    public int DrawCalls { get; private set; }
    public int TrianglesDrawn { get; private set; }
    public bool LastFrameReflected { get; private set; }
    /// <summary>Meshes with a GPU copy now (the renderer's own two included).</summary>
    public int UploadedMeshes => uploaded.Count;

    public SceneRenderer()
    {
        mainLit = new LitPrograms(clipBelowWater: false, smooth: false);
        if (!mainLit.Valid) throw new InvalidOperationException(ShadersFailed);

        // A square over −1..1 that the sky programs place on the screen (the whole view, or the sun's patch).
        skyQuad = new Rendering.Mesh("SkyQuad", new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) }, null, null, new[] { 0, 1, 2, 0, 2, 3 });
        skyMesh = GpuMesh.For(skyQuad, uploaded); // held so that its GPU copy lives as long as the renderer
        waterPlane = MeshBuilder.CreatePlane(1f, 1f, Mathematics.Color.White);
        AppLifecycle.UnusedAssetsUnloadRequested += FreeUnusedMeshes;
        GpuUploads.RendererOpened();
    }

    const string ShadersFailed = "the game's shaders did not compile on this graphics driver";

    /// <summary>
    /// The programs besides the main view's flat-lit pair. A window's first frame is a start-up screen without a 3D
    /// view, and compiling them all took a good part of the time before it (20-50 ms with a software renderer): they
    /// are compiled with the second frame, or with the first that draws a view, whichever comes first.
    /// </summary>
    void CompileTheRest()
    {
        allCompiled = true;
        reflectionLit = new LitPrograms(clipBelowWater: true, smooth: false);
        mainSmooth = new LitPrograms(clipBelowWater: false, smooth: true);
        reflectionSmooth = new LitPrograms(clipBelowWater: true, smooth: true);
        lit = mainLit; litSmooth = mainSmooth;
        for (int i = 0; i < skies.Length; i++) skies[i] = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragmentWith(stars: (i & 1) != 0, clouds: (i & 2) != 0));
        blendedCards = new ShaderProgram(ShaderSources.BillboardVertex, ShaderSources.BillboardFragmentWith(additive: false));
        addedCards = new ShaderProgram(ShaderSources.BillboardVertex, ShaderSources.BillboardFragmentWith(additive: true));
        flatTint = new ShaderProgram(ShaderSources.FlatCardVertex, ShaderSources.FlatCardFragment);
        flatTintLoc = flatTint.Loc("tint");
        water = new ShaderProgram(ShaderSources.WaterVertex, ShaderSources.WaterFragmentWith(reflection: false));
        waterMirror = new ShaderProgram(ShaderSources.WaterVertex, ShaderSources.WaterFragmentWith(reflection: true));
        blit = new ShaderProgram(ShaderSources.BlitVertex, ShaderSources.BlitFragment);
        if (!reflectionLit.Valid || !mainSmooth.Valid || !reflectionSmooth.Valid || !Array.TrueForAll(skies, k => k.Valid) || !blendedCards.Valid || !addedCards.Valid || !flatTint.Valid || !water.Valid || !waterMirror.Valid || !blit.Valid)
            throw new InvalidOperationException(ShadersFailed);
        blendedL = LightingLocations.Of(blendedCards); addedL = LightingLocations.Of(addedCards); waterL = LightingLocations.Of(water); waterMirrorL = LightingLocations.Of(waterMirror);
        unsafe { waterMirror.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = waterMirror.Loc("reflection"); }
    }

    /// <summary>Draws the view of <paramref name="cam"/> into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(Camera cam, int width, int height, float seconds) => Render(cam, width, height, seconds, 1f);

    /// <summary>
    /// Draws the view of <paramref name="cam"/> onto the window's <paramref name="width"/> × <paramref name="height"/>
    /// pixels; below a <paramref name="scale"/> of 1 the view is drawn into a smaller picture that is then stretched
    /// over the window (fewer pixels to fill; the interface drawn afterwards stays sharp).
    /// </summary>
    public void Render(Camera cam, int width, int height, float seconds, float scale)
    {
        time = seconds;
        DrawCalls = 0; TrianglesDrawn = 0; CopiesMerged = 0; BlocksDrawn = 0; LastFrameReflected = false;
        RenderDiagnostics.FrameUploads = 0; RenderDiagnostics.FrameUploadTicks = 0;
        LastViewWidth = width; LastViewHeight = height;
        FreeReleasedMeshes();
        RefreshBatches();
        bool hasView = cam != null && width > 0 && height > 0;
        // The window's first frame goes out as soon as it can; meshes asked for ahead start with the next.
        if (framesRendered > 0) UploadRequested(hasView);
        if (!allCompiled && (hasView || framesRendered > 0)) CompileTheRest();
        framesRendered++;
        if (!hasView)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            return;
        }
        int vw = width, vh = height;
        if (scale < 1f)
        {
            vw = Math.Max(1, (int)MathF.Round(width * scale));
            vh = Math.Max(1, (int)MathF.Round(height * scale));
        }
        bool scaled = vw < width || vh < height;
        float aspect = (float)width / height;
        PickLights();

        var reflecting = NearestReflectingWater(cam);
        if (reflecting != null)
        {
            int rw = Math.Max(1, vw / 2), rh = Math.Max(1, vh / 2);
            EnsureTarget(ref reflectionTarget, ref reflectionLoaded, rw, rh);
            float y = reflecting.Transform.Position.Y;
            var mirror = Matrix4x4.CreateReflection(new Plane(0, 1, 0, -y));
            var mv = ViewSetup.For(cam, aspect, rh, mirror);
            Raylib.BeginTextureMode(reflectionTarget);
            Clear(cam);
            DrawView(cam, mv, clipY: y, drawWater: false);
            Raylib.EndTextureMode();
            LastFrameReflected = true;
        }

        if (scaled)
        {
            EnsureTarget(ref viewTarget, ref viewTargetLoaded, vw, vh);
            Raylib.BeginTextureMode(viewTarget);
        }
        var view = ViewSetup.For(cam, aspect, vh);
        Clear(cam);
        DrawView(cam, view, clipY: -1e30f, drawWater: true, reflectionFor: reflecting, vw, vh);
        if (scaled)
        {
            Raylib.EndTextureMode();
            StretchToWindow(viewTarget, width, height);
            LastViewWidth = vw; LastViewHeight = vh;
        }
    }

    /// <summary>Size of the picture the last frame's 3D view was drawn at (smaller than the window when scaled).</summary>
    public int LastViewWidth { get; private set; }
    public int LastViewHeight { get; private set; }

    /// <summary>
    /// Copies the scaled view over the whole window, smoothly filtered; it is opaque, so nothing blends. Its own
    /// program only samples: raylib's default one also multiplies by two colours, on every pixel of the window.
    /// </summary>
    void StretchToWindow(RenderTexture2D target, int width, int height)
    {
        Raylib.BeginShaderMode(blit.Shader);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        var t = target.Texture;
        // Render targets are stored bottom row first: the negative height turns the picture upright.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Clears depth, and colour unless the sky will cover every pixel the world leaves: the software rasteriser
    /// fills each cleared buffer pixel by pixel.
    /// </summary>
    static void Clear(Camera cam)
    {
        if (DrawsSky(cam))
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        Raylib.ClearBackground(ToRl(cam.BackgroundColor, 255));
    }

    static bool DrawsSky(Camera cam) => cam.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox != null;

    void DrawView(Camera cam, in ViewSetup view, float clipY, bool drawWater, WaterSurface reflectionFor = null, int width = 0, int height = 0)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(view.RlProjection);
        Rlgl.SetMatrixModelView(view.RlView);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        bool reflectionPass = clipY > -1e29f;
        lit = reflectionPass ? reflectionLit : mainLit;
        litSmooth = reflectionPass ? reflectionSmooth : mainSmooth;
        SetFrameUniforms(lit.Single, lit.SingleLighting, view, clipY);
        SetFrameUniforms(lit.Instanced, lit.InstancedLighting, view, clipY);
        SetFrameUniforms(litSmooth.Single, litSmooth.SingleLighting, view, clipY);
        SetFrameUniforms(litSmooth.Instanced, litSmooth.InstancedLighting, view, clipY);
        CollectBillboards(view);
        if (!reflectionPass && SplitsDepth(view))
        {
            // Near things, then far ones: each slice in its half of the depth buffer, the near half in front.
            var near = view.Slice(view.Near, SplitDistance);
            var far = view.Slice(SplitDistance, view.Far);
            FindOpaque(view, false, clipY, SplitDistance);
            UseSlice(near, 0.0, DepthSplit);
            DrawOpaque(near, NearSlice, false, clipY);
            if (drawWater) DrawWaters(near, reflectionFor, width, height);
            UseSlice(far, DepthSplit, 1.0);
            DrawOpaque(far, FarSlice, false, clipY);
            if (drawWater) DrawWaters(far, reflectionFor, width, height);
            UseSlice(view, 0.0, 1.0);
            if (DrawsSky(cam)) DrawSky(RenderSettings.Skybox, view);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            UseSlice(far, DepthSplit, 1.0);
            DrawTransparent(far, false);
            DrawBillboards(far);
            UseSlice(near, 0.0, DepthSplit);
            DrawTransparent(near, false);
            DrawBillboards(near);
            UseSlice(view, 0.0, 1.0);
        }
        else
        {
            FindOpaque(view, reflectionPass, clipY, float.PositiveInfinity);
            DrawOpaque(view, NearSlice, reflectionPass, clipY);
            if (drawWater) DrawWaters(view, reflectionFor, width, height);
            if (DrawsSky(cam)) DrawSky(RenderSettings.Skybox, view);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawTransparent(view, reflectionPass);
            DrawBillboards(view);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Where the main view's depth is cut in two. The window's depth buffer has 24 bits: from a near plane of 0.3 units
    /// to the far distance in one range, depths a few kilometres off are about a metre apart, and a runway's shoulder
    /// 5 cm under its asphalt showed through it. Each slice in its own half of the buffer is exact to about 2 cm at
    /// 200 units in the near one and at 5 km in the far one.
    /// </summary>
    internal const float SplitDistance = 200f;
    const double DepthSplit = 0.5;

    /// <summary>Whether the main view is drawn in two depth slices (tests compare the two ways).</summary>
    internal static bool SplitDepth = true;

    static bool SplitsDepth(in ViewSetup view)
        => SplitDepth && DepthRange.Available && view.Near < SplitDistance * 0.25f && view.Far > SplitDistance * 4f;

    static void UseSlice(in ViewSetup slice, double from, double to)
    {
        DepthRange.Set(from, to);
        Rlgl.SetMatrixProjection(slice.RlProjection);
    }

    /// <summary>Front faces of our meshes wind the other way once the z flip is applied; a mirror turns them back.</summary>
    static void CullFor(bool mirroredView, bool mirroredModel)
        => Rlgl.SetCullFace(mirroredView ^ mirroredModel ? RL_CULL_FACE_BACK : RL_CULL_FACE_FRONT);

    void SetFrameUniforms(ShaderProgram p, in LightingLocations l, in ViewSetup view, float clipY)
    {
        p.Set(l.Light0Dir, l0Dir); p.Set(l.Light0Color, l0Color);
        p.Set(l.Light1Dir, l1Dir); p.Set(l.Light1Color, l1Color);
        float k = RenderSettings.AmbientIntensity;
        p.Set(l.AmbSky, RenderSettings.AmbientSkyColor * k);
        p.Set(l.AmbEquator, RenderSettings.AmbientEquatorColor * k);
        p.Set(l.AmbGround, RenderSettings.AmbientGroundColor * k);
        p.Set(l.FogColor, RenderSettings.FogColor);
        p.Set(l.FogParams, new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.Fog ? 1f : 0f));
        p.Set(l.CamPos, view.Position);
        p.Set(l.ClipY, clipY);
    }

    void PickLights()
    {
        var lights = RenderWorld.Lights;
        Light a = null, b = null;
        float sa = -1, sb = -1;
        for (int i = 0; i < lights.Count; i++)
        {
            var L = lights[i];
            float s = L.Intensity * (L.Color.R + L.Color.G + L.Color.B);
            if (s > sa) { b = a; sb = sa; a = L; sa = s; }
            else if (s > sb) { b = L; sb = s; }
        }
        l0Dir = a != null ? -a.Direction : Vector3.UnitY; l0Color = a != null ? a.Color * a.Intensity : Mathematics.Color.Black;
        l1Dir = b != null ? -b.Direction : Vector3.UnitY; l1Color = b != null ? b.Color * b.Intensity : Mathematics.Color.Black;
    }

    /// <summary>
    /// The sky fills what the opaque pass left empty (it sits on the far plane; depth test stays on): through the
    /// ramp everywhere, then exactly over the sun's disc.
    /// </summary>
    void DrawSky(SkyMaterial s, in ViewSetup view)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int layers = (s.Stars > 0f ? 1 : 0) | (s.CloudCover > 0f ? 2 : 0);
        var sun = s.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(s.SunDirection) : Vector3.UnitY;
        skyRamp.Update(s, RenderSettings.FogColor, RenderSettings.Fog ? SkyHaze : 0f);
        bool glow = SunPatch.GlowShows(view, sun, s.SunGlow * MathF.Max(s.SunColor.R, MathF.Max(s.SunColor.G, s.SunColor.B)));
        int k = layers + (glow ? 0 : 4);
        var ramp = Ramp(k);
        // The driver readies a program for drawing the first time it draws with it (tens of milliseconds here): the
        // sky's other one is drawn over no pixel along with the first, so that turning from the sun costs no frame.
        var other = Ramp(k ^ 4);
        if (!rampsReady[k ^ 4])
        {
            unsafe { other.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = skyRamp.Texture; }
            DrawSkyRect(other, s, sun, view, new Vector4(-1f, -1f, 1e-6f, 1e-6f));
            rampsReady[k ^ 4] = true;
        }
        rampsReady[k] = true;
        unsafe { ramp.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = skyRamp.Texture; }
        DrawSkyRect(ramp, s, sun, view, new Vector4(0f, 0f, 1f, 1f));
        if (SunPatch.Find(view, sun, s.SunSize, out var rect)) DrawSkyRect(skies[layers], s, sun, view, rect);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    ShaderProgram Ramp(int k)
        => ramps[k] ??= new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyRampFragmentWith(stars: (k & 1) != 0, clouds: (k & 2) != 0, glow: k < 4));

    /// <summary>How much of the fog colour the sky's horizon takes when the scene has fog.</summary>
    const float SkyHaze = 0.6f;

    /// <param name="rect">Centre and half-size on the screen, in −1..1 view units.</param>
    void DrawSkyRect(ShaderProgram p, SkyMaterial s, Vector3 sun, in ViewSetup view, Vector4 rect)
    {
        SetSkyUniforms(p, s, sun);
        p.Set(p.Loc("camRight"), view.Right); p.Set(p.Loc("camUp"), view.Up); p.Set(p.Loc("camForward"), view.Forward);
        p.Set(p.Loc("tanHalf"), new Vector2(view.TanHalfX, view.TanHalfY));
        p.Set(p.Loc("screenRect"), rect);
        Raylib.DrawMesh(skyMesh.Native, p.Material, Matrix4x4.Identity);
        DrawCalls++;
    }

    void SetSkyUniforms(ShaderProgram p, SkyMaterial s, Vector3 sun)
    {
        p.Set(p.Loc("zenith"), s.ZenithColor); p.Set(p.Loc("horizon"), s.HorizonColor); p.Set(p.Loc("ground"), s.GroundColor);
        p.Set(p.Loc("sharpness"), MathF.Max(0.1f, s.HorizonSharpness));
        p.Set(p.Loc("sunDir"), sun); p.Set(p.Loc("sunColor"), s.SunColor);
        float cosSize = s.SunSize > 0 ? MathF.Cos(s.SunSize * MathX.Deg2Rad * 0.5f) : 2f;
        p.Set(p.Loc("sunParams"), new Vector2(cosSize, s.SunGlow));
        p.Set(p.Loc("skyParams"), new Vector3(s.Stars, s.CloudCover, time));
        p.Set(p.Loc("cloudColor"), s.CloudColor);
        var fc = RenderSettings.FogColor;
        p.Set(p.Loc("skyFog"), new Vector4(fc.R, fc.G, fc.B, RenderSettings.Fog ? SkyHaze : 0f));
    }

    static RlColor ToRl(Mathematics.Color c, byte alpha) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), alpha);

    static void EnsureTarget(ref RenderTexture2D target, ref bool loaded, int w, int h)
    {
        if (loaded && target.Texture.Width == w && target.Texture.Height == h) return;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
    }

    static WaterSurface NearestReflectingWater(Camera cam)
    {
        var list = RenderWorld.Waters;
        WaterSurface best = null;
        float bestD = float.MaxValue;
        var p = cam.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsReflecting) continue;
            if (p.Y < w.Transform.Position.Y) continue; // under water nothing is mirrored
            float d = MathF.Abs(p.Y - w.Transform.Position.Y);
            if (d < bestD) { bestD = d; best = w; }
        }
        return best;
    }

    /// <summary>Frees the GPU copies of meshes that were released or that the game no longer holds (an unloaded scene's).</summary>
    void FreeReleasedMeshes()
    {
        if (merged.Count > 0) FreeMergedCopies(m => m.IsReleased);
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (g.Owner.TryGetTarget(out var m))
            {
                if (!m.IsReleased) continue;
                m.GpuHandle = null;
            }
            g.Unload();
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    /// <summary>Frees every GPU copy that no live renderer uses now (the game asked to unload unused assets).</summary>
    void FreeUnusedMeshes()
    {
        RefreshBatches();
        FreeMergedCopies(m => !IsBatched(m));
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (g == skyMesh || (g.Owner.TryGetTarget(out var m) && (m == waterPlane || IsBatched(m)))) continue;
            if (m != null) m.GpuHandle = null;
            g.Unload();
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    /// <summary>Frees the merged copies of the meshes <paramref name="gone"/> picks.</summary>
    void FreeMergedCopies(Func<Rendering.Mesh, bool> gone)
    {
        foreach (var (mesh, copies) in merged)
        {
            if (!gone(mesh)) continue;
            copies?.Unload();
            merged.Remove(mesh);
        }
    }

    bool IsBatched(Rendering.Mesh m)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i].Mesh;
            if (b == m) return true;
            var lods = b.LevelsOfDetail;
            for (int k = 0; k < lods.Length; k++) if (lods[k].Mesh == m) return true;
        }
        return false;
    }

    public void Dispose()
    {
        AppLifecycle.UnusedAssetsUnloadRequested -= FreeUnusedMeshes;
        GpuUploads.RendererClosed();
        for (int i = 0; i < uploaded.Count; i++)
        {
            uploaded[i].Unload();
            if (uploaded[i].Owner.TryGetTarget(out var m)) m.GpuHandle = null;
        }
        uploaded.Clear();
        foreach (var copies in merged.Values) copies?.Unload();
        merged.Clear();
        alphaCards.Unload(); additiveCards.Unload(); flatCard.Unload();
        if (reflectionLoaded) Raylib.UnloadRenderTexture(reflectionTarget);
        if (viewTargetLoaded) Raylib.UnloadRenderTexture(viewTarget);
        mainLit.Unload(); reflectionLit?.Unload(); mainSmooth?.Unload(); reflectionSmooth?.Unload(); foreach (var k in skies) k?.Unload(); foreach (var k in ramps) k?.Unload(); skyRamp.Dispose(); blendedCards?.Unload(); addedCards?.Unload(); flatTint?.Unload(); water?.Unload(); waterMirror?.Unload(); blit?.Unload();
    }
}
