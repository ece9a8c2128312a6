using System.Numerics;
using Propwash.Platform.Mathematics;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>Regroups renderers by mesh and material after any renderer came, went or changed.</summary>
    void RefreshBatches()
    {
        if (seenVersion == RenderWorld.RendererVersion) return;
        seenVersion = RenderWorld.RendererVersion;
        for (int i = 0; i < batches.Count; i++) batches[i].Members.Clear();
        var list = RenderWorld.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh == null || r.Material == null) continue;
            var key = (r.Mesh, r.Material);
            if (!batchMap.TryGetValue(key, out var b))
            {
                b = new RenderBatch { Mesh = r.Mesh, Material = r.Material };
                batchMap[key] = b;
                batches.Add(b);
                if (r.Mesh.Remake != null) UploadWithStandIns(r.Mesh);
            }
            b.Members.Add(r);
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            b.ForgetPlacements();
            if (b.Material.Transparent || !KeepStillBoxes) b.Unmark(); else b.Mark();
            if (b.Members.Count >= MergedCopies.MinCopies && !b.Material.Transparent) PrepareMergedCopies(b.Mesh);
        }
        // Forget groups that emptied, so that released meshes and materials are not kept alive.
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            if (batches[i].Members.Count > 0) continue;
            batches[i].Unmark();
            batchMap.Remove((batches[i].Mesh, batches[i].Material));
            batches.RemoveAt(i);
        }
        // Small things first, the ground last: what stands on the ground then hides it before it is drawn, and the
        // software rasteriser tests depth before shading, so hidden ground pixels cost almost nothing. An insertion
        // sort keeps equal sizes in their order and is quick on a list that was sorted before.
        for (int i = 1; i < batches.Count; i++)
        {
            var b = batches[i];
            float size = SizeOf(b);
            int j = i - 1;
            for (; j >= 0 && SizeOf(batches[j]) > size; j--) batches[j + 1] = batches[j];
            batches[j + 1] = b;
        }
    }

    static float SizeOf(RenderBatch b) => b.Mesh.Bounds.Extents.LengthSquared();

    /// <summary>
    /// Uploads a mesh that can make its data again, and all its stand-ins, as soon as it joins: their CPU arrays
    /// then go together, in the frame the mesh arrived, instead of one by one whenever each is first seen.
    /// </summary>
    void UploadWithStandIns(Rendering.Mesh mesh)
    {
        GpuMesh.For(mesh, uploaded);
        var lods = mesh.LevelsOfDetail;
        for (int k = 0; k < lods.Length; k++)
            if (lods[k].Mesh != null) GpuMesh.For(lods[k].Mesh, uploaded);
    }

    /// <summary>
    /// Meshes asked for ahead of drawing (<see cref="GpuUploads"/>): a few milliseconds' worth a frame, so that no
    /// frame stalls; more in a frame without a 3D view (the start-up screens), which has the time to spare.
    /// </summary>
    void UploadRequested(bool hasView)
    {
        double budget = hasView ? UploadMillisecondsPerFrame : UploadMillisecondsPerFrameWithoutView;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (GpuUploads.TryTake(out var mesh))
        {
            if (!mesh.IsReleased) UploadWithStandIns(mesh);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budget) break;
        }
    }

    /// <summary>
    /// Lays out the merged copies of a mesh shared by many renderers, and of its stand-ins, as the group forms: the
    /// frames that draw them then only fill their buffers.
    /// </summary>
    void PrepareMergedCopies(Rendering.Mesh mesh)
    {
        if (MergedCopies.Suits(mesh)) MergedCopies.For(mesh, merged);
        var lods = mesh.LevelsOfDetail;
        for (int k = 0; k < lods.Length; k++)
            if (lods[k].Mesh != null && MergedCopies.Suits(lods[k].Mesh)) MergedCopies.For(lods[k].Mesh, merged);
    }

    const double UploadMillisecondsPerFrame = 3;
    const double UploadMillisecondsPerFrameWithoutView = 10;

    void SetMaterial(ShaderProgram p, int baseLoc, int emissionLoc, int flagsLoc, Rendering.Material m)
    {
        p.SetRgba(baseLoc, m.BaseColor);
        p.Set(emissionLoc, m.EmissionColor);
        p.Set(flagsLoc, new Vector3(m.UseVertexColors ? 1f : 0f, m.Unlit ? 1f : 0f, m.ReceivesFog ? 1f : 0f));
    }

    int[] instanceKeys = new int[64];
    /// <summary>Whether many copies of a small mesh are merged into one draw (tests compare the two ways).</summary>
    internal static bool MergeCopies = true;
    readonly Dictionary<Rendering.Mesh, MergedCopies> merged = new();
    /// <summary>Copies drawn merged (<see cref="MergedCopies"/>) in the last frame.</summary>
    internal int CopiesMerged { get; private set; }
    Matrix4x4[] instanceScratch = new Matrix4x4[64];

    /// <summary>Bits of <see cref="RenderBatch.InstanceSlices"/>: the nearer and the farther depth slice (one view: the nearer).</summary>
    const byte NearSlice = 1, FarSlice = 2;

    /// <summary>
    /// Finds this frame's visible opaque copies once for a whole view, and which of its depth slices each reaches:
    /// its box lies nearer than <paramref name="split"/>, farther, or across it (drawn in both). The level of detail
    /// is picked here too, so both slices draw a copy alike.
    /// </summary>
    /// <param name="clipY">In the reflection pass, the water's height: whatever lies wholly below it is not mirrored.</param>
    void FindOpaque(in ViewSetup view, bool reflectionPass, float clipY, float split)
    {
        // No marked node changed its pose and no node moved in the tree since the last look: the marked groups'
        // placements stand as they were worked out then. A node moved in the tree may have left its marks behind.
        bool regrown = Scene.Transform.ParentChanges != seenParentChanges;
        bool still = !regrown && Scene.Transform.BoxMarkedChanges == seenBoxChanges;
        for (int bi = 0; bi < batches.Count; bi++)
        {
            var b = batches[bi];
            b.InstanceCount = 0;
            var mat = b.Material;
            if (mat.Transparent || b.Mesh.IsReleased || b.Mesh.TriangleCount == 0) { b.Looked = false; continue; }
            var localBounds = b.Mesh.Bounds;
            if (!SameBounds(localBounds, b.PlacedFor)) b.ForgetPlacements();
            if (regrown && b.IsMarked) b.Mark();
            bool trusted = still && b.IsMarked && b.Looked;
            bool moved = false;
            b.EnsureCapacity(b.Members.Count);
            var lods = b.Mesh.LevelsOfDetail;
            var placements = b.Placements;
            int n = 0;
            if (trusted && b.Cells.Valid)
            {
                // A still group's copies in cells of the ground: a cell out of view is passed over whole.
                var cells = b.Cells;
                for (int c = 0; c < cells.Count; c++)
                {
                    if (!view.SphereVisible(cells.Centers[c], cells.Radii[c])) continue;
                    for (int j = cells.Starts[c], end = cells.Starts[c + 1]; j < end; j++)
                        Place(b, cells.Order[j], view, reflectionPass, clipY, split, lods, ref n);
                }
            }
            else
            {
                for (int i = 0; i < b.Members.Count; i++)
                {
                    if (!trusted && placements[i].Refresh(localBounds)) moved = true;
                    Place(b, i, view, reflectionPass, clipY, split, lods, ref n);
                }
            }
            b.InstanceCount = n;
            if (!trusted && b.IsMarked)
            {
                // A marked group found moved (after its first look) is one that moves: it is left unmarked.
                if (moved && b.Looked && ++b.Moves >= RenderBatch.MovesBeforeUnmarked) b.Unmark();
                else
                {
                    if (moved || !b.Looked || !b.Cells.Valid) b.Cells.Sort(b.Placements, b.Members.Count);
                    b.Looked = true;
                }
            }
        }
        seenParentChanges = Scene.Transform.ParentChanges;
        seenBoxChanges = Scene.Transform.BoxMarkedChanges;
    }

    int seenParentChanges = -1, seenBoxChanges = -1;

    /// <summary>Adds member <paramref name="i"/> of <paramref name="b"/> to this frame's copies when it is in view (its placement up to date).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Place(RenderBatch b, int i, in ViewSetup view, bool reflectionPass, float clipY, float split, MeshLod[] lods, ref int n)
    {
        ref var p = ref b.Placements[i];
        if (reflectionPass && !b.Members[i].CastsReflection) return;
        if (reflectionPass && p.Box.Center.Y + p.Box.Extents.Y < clipY) return;
        if (!view.SphereVisible(p.Box.Center, p.Radius)) return;
        view.DepthsOf(p.Box, out float nearest, out float farthest);
        byte slices = (byte)((nearest < split ? NearSlice : 0) | (farthest > split ? FarSlice : 0));
        int level = 0;
        if (lods.Length > 0)
        {
            float d = DistanceTo(p.Box, view.Position);
            for (int k = 0; k < lods.Length; k++) if (d >= lods[k].FromDistance && lods[k].Mesh != null) level = k + 1;
        }
        b.Instances[n] = p.World;
        b.InstanceSlices[n] = slices;
        b.InstanceLevels[n] = (byte)level;
        b.InstanceMirrored[n] = p.Mirrored;
        n++;
    }

    /// <summary>Whether large still groups keep their placements between looks (tests compare the two ways).</summary>
    internal static bool KeepStillBoxes = true;

    static bool SameBounds(in Bounds a, in Bounds b) => a.Center == b.Center && a.Extents == b.Extents;

    /// <summary>
    /// Draws the copies <see cref="FindOpaque"/> found in <paramref name="slice"/>. A copy reaching both slices counts
    /// in the figures of the nearer one only.
    /// </summary>
    void DrawOpaque(in ViewSetup view, byte slice, bool reflectionPass, float clipY)
    {
        byte earlier = (byte)(slice - 1);
        for (int bi = 0; bi < batches.Count; bi++)
        {
            var b = batches[bi];
            int found = b.InstanceCount;
            if (found == 0) continue;
            int n = 0;
            for (int i = 0; i < found; i++) if ((b.InstanceSlices[i] & slice) != 0) n++;
            if (n == 0) continue;
            var mat = b.Material;
            var gpu = GpuMesh.For(b.Mesh, uploaded);
            if (!gpu.Loaded) continue;
            var lods = b.Mesh.LevelsOfDetail;
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (n >= InstancingThreshold)
            {
                // Copies sort into groups, each drawn in one instanced call: by their level of detail, and mirrored
                // copies (negative scale), which wind the other way, apart from the rest.
                if (instanceKeys.Length < found) instanceKeys = new int[Math.Max(found, instanceKeys.Length * 2)];
                if (instanceScratch.Length < n) instanceScratch = new Matrix4x4[Math.Max(n, instanceScratch.Length * 2)];
                int groups = (lods.Length + 1) * 2, used = 0;
                for (int i = 0; i < found; i++)
                {
                    int key = (b.InstanceSlices[i] & slice) == 0 ? -1 : b.InstanceLevels[i] * 2 + (b.InstanceMirrored[i] ? 1 : 0);
                    instanceKeys[i] = key;
                    if (key >= 0) used |= 1 << key;
                }
                for (int group = 0; group < groups; group++)
                {
                    if ((used & (1 << group)) == 0) continue;
                    int count = 0, counted = 0;
                    // raylib takes its own matrix layout here as for single meshes.
                    for (int i = 0; i < found; i++)
                    {
                        if (instanceKeys[i] != group) continue;
                        instanceScratch[count++] = Matrix4x4.Transpose(b.Instances[i]);
                        if ((b.InstanceSlices[i] & earlier) == 0) counted++;
                    }
                    int level = group / 2;
                    var mesh = level == 0 ? b.Mesh : lods[level - 1].Mesh;
                    var lg = level == 0 ? gpu : GpuMesh.For(mesh, uploaded);
                    if (!lg.Loaded) continue;
                    var lp = lg.Faceted ? lit : litSmooth;
                    CullFor(view.Mirrored, (group & 1) == 1);
                    if (MergeCopies && count >= MergedCopies.MinCopies && lg.Chunks.Length == 1 && merged.TryGetValue(mesh, out var copies) && copies != null && copies.Version == mesh.Version)
                    {
                        // The instanced copy of each matrix, back in the game's layout, in the same order.
                        for (int i = 0; i < count; i++) instanceScratch[i] = Matrix4x4.Transpose(instanceScratch[i]);
                        SetMaterial(lp.Single, lp.Base, lp.Emission, lp.Flags, mat);
                        DrawCalls += copies.Draw(instanceScratch, count, lp.Single.Material);
                        CopiesMerged += count;
                        TrianglesDrawn += mesh.TriangleCount * counted;
                        continue;
                    }
                    SetMaterial(lp.Instanced, lp.InstancedBase, lp.InstancedEmission, lp.InstancedFlags, mat);
                    unsafe
                    {
                        fixed (Matrix4x4* m = instanceScratch)
                            for (int c = 0; c < lg.Chunks.Length; c++) Raylib.DrawMeshInstanced(lg.Chunks[c], lp.Instanced.Material, m, count);
                    }
                    DrawCalls += lg.Chunks.Length;
                    TrianglesDrawn += mesh.TriangleCount * counted;
                }
            }
            else
            {
                var pair = gpu.Faceted ? lit : litSmooth;
                SetMaterial(pair.Single, pair.Base, pair.Emission, pair.Flags, mat);
                for (int i = 0; i < found; i++)
                {
                    if ((b.InstanceSlices[i] & slice) == 0) continue;
                    ref var m = ref b.Instances[i];
                    CullFor(view.Mirrored, b.InstanceMirrored[i]);
                    var rl = Matrix4x4.Transpose(m);
                    var drawnGpu = gpu;
                    if (lods.Length > 0)
                    {
                        // Far away a coarser stand-in draws instead (it shares the material and the faceted look).
                        int level = b.InstanceLevels[i];
                        drawnGpu = level == 0 ? gpu : GpuMesh.For(lods[level - 1].Mesh, uploaded);
                        if (!drawnGpu.Loaded) continue;
                        var shading = drawnGpu.Faceted ? lit : litSmooth;
                        if (shading != pair) { pair = shading; SetMaterial(pair.Single, pair.Base, pair.Emission, pair.Flags, mat); }
                    }
                    bool counts = (b.InstanceSlices[i] & earlier) == 0;
                    bool chunked = drawnGpu.Chunks.Length > 1;
                    for (int c = 0; c < drawnGpu.Chunks.Length; c++)
                    {
                        bool chunkCounts = counts;
                        if (chunked)
                        {
                            var cb = drawnGpu.ChunkBounds[c].Transformed(m);
                            if ((reflectionPass && cb.Max.Y < clipY) || !view.BoundsVisible(cb)) continue;
                            chunkCounts = view.Counts(cb);
                        }
                        var blocks = drawnGpu.ChunkBlocks.Length > c ? drawnGpu.ChunkBlocks[c] : null;
                        if (blocks == null || !DrawBlocksInView(view, blocks, m, rl, pair.Single.Material, reflectionPass, clipY))
                        {
                            Raylib.DrawMesh(drawnGpu.Chunks[c], pair.Single.Material, rl);
                            DrawCalls++;
                        }
                        if (chunkCounts) TrianglesDrawn += drawnGpu.ChunkTriangleCounts[c];
                    }
                }
            }
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Whether blocks are drawn in place of their whole chunk where few are in view (tests compare the two ways).</summary>
    internal static bool DrawBlocks = true;
    /// <summary>Blocks drawn in place of their whole chunk in the last frame.</summary>
    internal int BlocksDrawn { get; private set; }

    /// <summary>
    /// Draws only the blocks of a wide chunk that reach into <paramref name="view"/>'s volume, when they are at most
    /// five in eight of them; false leaves the whole chunk to be drawn (one draw is cheaper than many when most are in view).
    /// </summary>
    bool DrawBlocksInView(in ViewSetup view, GpuBlocks blocks, in Matrix4x4 m, in Matrix4x4 rl, Raylib_cs.Material material, bool reflectionPass, float clipY)
    {
        if (!DrawBlocks) return false;
        int n = blocks.Meshes.Length, seen = 0;
        Span<bool> inView = stackalloc bool[n];
        for (int k = 0; k < n; k++)
        {
            var wb = blocks.Bounds[k].Transformed(m);
            bool v = !(reflectionPass && wb.Max.Y < clipY) && view.BoundsVisible(wb);
            if (v)
            {
                view.DepthsOf(wb, out float nearest, out float farthest);
                v = nearest <= view.Far && farthest >= view.Near;
            }
            inView[k] = v;
            if (v) seen++;
        }
        // A block drawn on its own costs about a draw more than its share of the whole chunk: worth it up to ~5/8 seen.
        if (seen * 8 > n * 5) return false;
        for (int k = 0; k < n; k++)
        {
            if (!inView[k]) continue;
            Raylib.DrawMesh(blocks.Meshes[k], material, rl);
            DrawCalls++;
            BlocksDrawn++;
        }
        return true;
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest point of <paramref name="b"/> (0 inside).</summary>
    static float DistanceTo(in Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.Length();
    }

    void DrawTransparent(in ViewSetup view, bool reflectionPass)
    {
        transparentCount = 0;
        for (int bi = 0; bi < batches.Count; bi++)
        {
            var b = batches[bi];
            if (!b.Material.Transparent || b.Mesh.IsReleased || b.Mesh.TriangleCount == 0) continue;
            for (int i = 0; i < b.Members.Count; i++)
            {
                var r = b.Members[i];
                if (reflectionPass && !r.CastsReflection) continue;
                var wb = b.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
                if (!view.BoundsVisible(wb)) continue;
                if (transparentCount == transparent.Length)
                {
                    Array.Resize(ref transparent, transparent.Length * 2);
                    Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
                }
                transparent[transparentCount] = r;
                // Far first: sort ascending on the negative distance.
                transparentKeys[transparentCount++] = -Vector3.DistanceSquared(wb.Center, view.Position);
            }
        }
        if (transparentCount == 0) return;
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            var r = transparent[i];
            var gpu = GpuMesh.For(r.Mesh, uploaded);
            if (!gpu.Loaded) continue;
            var pair = gpu.Faceted ? lit : litSmooth;
            var m = r.Transform.LocalToWorldMatrix;
            if (r.Material.DoubleSided) Rlgl.DisableBackfaceCulling(); else { Rlgl.EnableBackfaceCulling(); CullFor(view.Mirrored, m.GetDeterminant() < 0); }
            SetMaterial(pair.Single, pair.Base, pair.Emission, pair.Flags, r.Material);
            var rl = Matrix4x4.Transpose(m);
            for (int c = 0; c < gpu.Chunks.Length; c++) Raylib.DrawMesh(gpu.Chunks[c], pair.Single.Material, rl);
            DrawCalls += gpu.Chunks.Length;
            if (view.Counts(r.Mesh.Bounds.Transformed(m))) TrianglesDrawn += r.Mesh.TriangleCount;
        }
        Array.Clear(transparent, 0, transparentCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawWaters(in ViewSetup view, WaterSurface reflecting, int width, int height)
    {
        var list = RenderWorld.Waters;
        if (list.Count == 0) return;
        var gpu = GpuMesh.For(waterPlane, uploaded);
        SetWaterFrameUniforms(water, waterL, view);
        bool mirrored = reflecting != null && reflectionLoaded;
        if (mirrored) SetWaterFrameUniforms(waterMirror, waterMirrorL, view);
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            var t = w.Transform;
            var pos = t.Position;
            var model = Matrix4x4.CreateScale(w.Size.X, 1f, w.Size.Y) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(pos);
            var wb = waterPlane.Bounds.Transformed(model);
            wb.Extents.Y = MathF.Max(wb.Extents.Y, 1f);
            if (!view.BoundsVisible(wb)) continue;
            bool on = mirrored && w == reflecting;
            var p = on ? waterMirror : water;
            p.Set(p.Loc("shallow"), w.ShallowColor); p.Set(p.Loc("deep"), w.DeepColor);
            p.Set(p.Loc("waterParams"), new Vector3(w.Reflectivity, w.WaveStrength, time));
            if (on)
            {
                p.Set(p.Loc("reflectionOn"), new Vector3(1f, width, height));
                unsafe { p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = reflectionTarget.Texture; }
            }
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu.Native, p.Material, Matrix4x4.Transpose(model));
            Rlgl.EnableBackfaceCulling();
            DrawCalls++;
        }
    }

    void SetWaterFrameUniforms(ShaderProgram p, in LightingLocations l, in ViewSetup view)
    {
        SetFrameUniforms(p, l, view, -1e30f);
        var s = RenderSettings.Skybox;
        p.Set(p.Loc("skyZenith"), s != null ? s.ZenithColor : RenderSettings.FogColor);
        p.Set(p.Loc("skyHorizon"), s != null ? s.HorizonColor : RenderSettings.FogColor);
        p.Set(p.Loc("sunDir"), s != null && s.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(s.SunDirection) : l0Dir);
    }

    struct FlatTintCard { public Vector3 C0, C1, C2, C3; public Vector4 Tint; }
    readonly FlatTintCard[] flatTints = new FlatTintCard[4];
    readonly int[] flatSplit = new int[4];
    int flatCount;

    /// <summary>Whether uniform sprites may be drawn as flat tints (tests compare the two ways).</summary>
    internal static bool FlatTints = true;
    /// <summary>Sprites drawn as flat tints in the last view drawn.</summary>
    internal int FlatTintsDrawn => flatCount;

    /// <summary>
    /// A camera-facing sprite whose part in view is all its flat middle, with one fog amount over the whole card,
    /// goes in as a flat tint (<see cref="FlatCard"/>) of the colour the soft card program would give each pixel.
    /// </summary>
    bool FlatTint(in ViewSetup view, Vector3 c, float hx, float hy, Mathematics.Color color, int slot)
    {
        if (!FlatCard.Covers(view, c, hx, hy, out var c0, out var c1, out var c2, out var c3)) return false;
        // The colour as the card's corners carry it (bytes), fogged as the card program does: linear between corner
        // values, clamped, so one amount when the corners agree on none, all, or the colour is the fog's own.
        uint packed = BillboardBatch.Pack(color);
        var rgb = new Vector3(packed & 255, (packed >> 8) & 255, (packed >> 16) & 255) / 255f;
        float alpha = (packed >> 24) / 255f;
        if (RenderSettings.Fog)
        {
            var fog = RenderSettings.FogColor;
            var fogRgb = new Vector3(fog.R, fog.G, fog.B);
            float start = RenderSettings.FogStartDistance, span = MathF.Max(RenderSettings.FogEndDistance - start, 0.001f);
            var ax = view.Right * hx; var ay = view.Up * hy;
            float t0 = (Vector3.Distance(c - ax - ay, view.Position) - start) / span, t1 = (Vector3.Distance(c + ax - ay, view.Position) - start) / span;
            float t2 = (Vector3.Distance(c + ax + ay, view.Position) - start) / span, t3 = (Vector3.Distance(c - ax + ay, view.Position) - start) / span;
            if (t0 >= 1f && t1 >= 1f && t2 >= 1f && t3 >= 1f) rgb = fogRgb;
            else if (!(t0 <= 0f && t1 <= 0f && t2 <= 0f && t3 <= 0f) && (BillboardBatch.Pack(fog with { A = color.A }) != packed)) return false;
        }
        flatTints[slot] = new FlatTintCard { C0 = c0, C1 = c1, C2 = c2, C3 = c3, Tint = new Vector4(rgb, alpha) };
        return true;
    }

    /// <summary>Gathers this frame's camera-facing cards (sprites, particles) for <see cref="DrawBillboards"/>.</summary>
    void CollectBillboards(in ViewSetup view)
    {
        alphaCards.Clear(); additiveCards.Clear();
        flatCount = 0;
        var right = view.Right; var up = view.Up;
        var sprites = RenderWorld.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var t = s.Transform;
            var scale = t.LossyScale;
            float hx = s.Size.X * 0.5f * MathF.Abs(scale.X), hy = s.Size.Y * 0.5f * MathF.Abs(scale.Y);
            var c = t.Position;
            if (!view.SphereVisible(c, MathF.Max(hx, hy) * 1.42f)) continue;
            Vector3 ax, ay;
            if (s.Upright)
            {
                var side = Vector3.Cross(Vector3.UnitY, c - view.Position);
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                ax = side * hx; ay = Vector3.UnitY * hy;
            }
            else
            {
                ax = right * hx; ay = up * hy;
                if (FlatTints && flatCount < flatSplit.Length && FlatTint(view, c, hx, hy, s.Color, flatCount)) { flatSplit[flatCount++] = alphaCards.Count; continue; }
            }
            alphaCards.Add(c, ax, ay, s.Color);
        }

        var systems = RenderWorld.Particles;
        for (int si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            int n = ps.ParticleCount;
            if (n == 0) continue;
            var target = ps.Additive ? additiveCards : alphaCards;
            bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
            var m = ps.Transform.LocalToWorldMatrix;
            var buf = ps.Buffer;
            float stretch = ps.VelocityStretch;
            for (int i = 0; i < n; i++)
            {
                ref var q = ref buf[i];
                var pos = local ? Vector3.Transform(q.Position, m) : q.Position;
                float half = ps.SizeAt(q) * 0.5f;
                if (!view.SphereVisible(pos, half + stretch * q.Velocity.Length())) continue;
                if (stretch > 0f)
                {
                    var v = local ? Vector3.TransformNormal(q.Velocity, m) : q.Velocity;
                    var toCam = view.Position - pos;
                    var along = v - toCam * (Vector3.Dot(v, toCam) / MathF.Max(1e-6f, toCam.LengthSquared()));
                    float len = along.Length();
                    if (len > 1e-4f)
                    {
                        var dir = along / len;
                        var side = Vector3.Normalize(Vector3.Cross(dir, toCam));
                        target.Add(pos, dir * (half + len * stretch * 0.5f), side * half, q.Color);
                        continue;
                    }
                }
                target.Add(pos, right * half, up * half, q.Color);
            }
        }
    }

    /// <summary>Draws the cards <see cref="CollectBillboards"/> gathered, within the depths of <paramref name="view"/>.</summary>
    void DrawBillboards(in ViewSetup view)
    {
        if (alphaCards.Count == 0 && additiveCards.Count == 0 && flatCount == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (alphaCards.Count > 0 || flatCount > 0)
        {
            SetFrameUniforms(blendedCards, blendedL, view, -1e30f);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Flat tints keep their place among the blended cards: the ones before, the tint, the ones after.
            int from = 0;
            for (int k = 0; k < flatCount; k++)
            {
                if (flatSplit[k] > from) { alphaCards.Draw(blendedCards.Material, from, flatSplit[k] - from); DrawCalls++; }
                from = flatSplit[k];
                ref var f = ref flatTints[k];
                flatCard.Draw(flatTint, flatTintLoc, f.Tint, f.C0, f.C1, f.C2, f.C3);
                DrawCalls++;
            }
            if (alphaCards.Count > from) { alphaCards.Draw(blendedCards.Material, from, alphaCards.Count - from); DrawCalls++; }
        }
        if (additiveCards.Count > 0)
        {
            SetFrameUniforms(addedCards, addedL, view, -1e30f);
            Rlgl.SetBlendMode(BlendMode.Additive);
            additiveCards.Draw(addedCards.Material);
            DrawCalls++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
