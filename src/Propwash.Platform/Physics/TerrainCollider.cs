using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// A height field: <see cref="CountX"/> × <see cref="CountZ"/> height samples <see cref="CellSize"/> apart,
/// from the object's origin toward +x and +z, two triangles per cell. Heights are in the object's local units.
/// </summary>
public sealed partial class TerrainCollider : Collider
{
    internal override bool CanKeepShapes => false;

    float[] heights = new float[4];
    int countX = 2, countZ = 2;
    float cellSize = 1f;
    float minHeight, maxHeight;

    public int CountX => countX;
    public int CountZ => countZ;
    public float CellSize => cellSize;
    /// <summary>Height samples, row by row: index = z × <see cref="CountX"/> + x.</summary>
    public ReadOnlySpan<float> Heights => heights;
    /// <summary>Extent of the field in local units (x and z) and its highest sample (y).</summary>
    public Vector3 Size => new((countX - 1) * cellSize, maxHeight, (countZ - 1) * cellSize);
    internal float MinHeight => minHeight;
    internal float MaxHeight => maxHeight;

    /// <summary>Replaces the height field; needs at least 2 × 2 samples.</summary>
    public void SetHeights(float[] samples, int samplesX, int samplesZ, float spacing)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentException("a height field needs at least 2 x 2 samples");
        if (samples.Length != samplesX * samplesZ) throw new ArgumentException("sample count does not match the grid", nameof(samples));
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing));
        heights = samples; countX = samplesX; countZ = samplesZ; cellSize = spacing;
        cells = null;
        minHeight = float.MaxValue; maxHeight = float.MinValue;
        foreach (var h in samples) { minHeight = MathF.Min(minHeight, h); maxHeight = MathF.Max(maxHeight, h); }
        PrepareMesh();
        ShapeChanged();
    }

    /// <summary>The height of the surface (world y) below or above a world point, or the origin's height outside the field.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint);
        float fx = p.X / cellSize, fz = p.Z / cellSize;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        if (ix < 0 || iz < 0 || ix >= countX - 1 || iz >= countZ - 1) return Transform.Position.Y;
        float h = CellSurfaceHeight(heights, countX, ix, iz, fx - ix, fz - iz);
        return Transform.TransformPoint(new Vector3(p.X, h, p.Z)).Y;
    }

    /// <summary>
    /// The surface height in cell (<paramref name="ix"/>, <paramref name="iz"/>) of a grid of samples, at fractions
    /// (<paramref name="tx"/>, <paramref name="tz"/>) across it, split as the collision triangles are: the diagonal
    /// runs from (x+1, z) to (x, z+1).
    /// </summary>
    public static float CellSurfaceHeight(float[] samples, int samplesX, int ix, int iz, float tx, float tz)
    {
        int i = iz * samplesX + ix;
        float h00 = samples[i], h10 = samples[i + 1], h01 = samples[i + samplesX], h11 = samples[i + samplesX + 1];
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    internal float HeightAt(int x, int z) => heights[z * countX + x];

    internal override bool HasVolume => false;

    // Only the cells near moving bodies are in the world at any time (ray casts never need them: the height
    // field answers rays itself).
    int[] shapeSlot;                    // index in Shapes of each triangle while its cell is in the world
    // Per cell, side by side: a step's look at the cells under a body reads one place per cell.
    Cell[] cells;                       // made for the heights as the collider joins the world
    float[] cellHigh;                   // each cell's highest sample again, close together for the wheels' ground look
    float[] blockHigh;                  // highest sample of each block of BlockCells × BlockCells cells
    int blocksX, blocksZ;

    struct Cell
    {
        public float Low, High;   // lowest and highest sample of the cell (worked out once for the heights)
        public int LastUsed;      // physics step that last wanted the cell; 0 while it is out of the world
    }

    /// <summary>Cells along a side of the blocks whose highest ground lets bodies far above it be passed over quickly.</summary>
    const int BlockCells = 16;

    /// <summary>Steps between two looks for cells that no body has wanted for <see cref="KeepSteps"/>.</summary>
    const int ExpirySteps = 16;
    readonly List<int> activeCells = new();

    /// <summary>
    /// Steps (10 s at 50 Hz) a cell stays in the world after the last body near it has gone: bodies circling
    /// over the same ground find it still there, and the world holds only the ground of the last seconds
    /// (every triangle in the world makes ray casts, sweeps and the broadphase dearer).
    /// </summary>
    const int KeepSteps = 500;

    /// <summary>Cells the lists are sized for at once, so that streaming allocates nothing in flight.</summary>
    const int PresizedCells = 1024;

    // The collision mesh, built on a worker thread from the moment the heights are known, for the pose the
    // object has then, and kept while heights and pose stay; the shapes are made from it on the main thread
    // each time the collider joins the world, so that they are numbered in the same order as ever.
    Task<TriangleMesh> meshBuild;
    MeshPose meshPose;

    readonly record struct MeshPose(Matrix4x4 LocalToWorld, Vector3 BodyPosition, Quaternion BodyRotation);

    internal int ActiveCellCount => activeCells.Count;

    Matrix4x4 worldToLocal;
    int worldToLocalVersion = -1;
    bool worldToLocalValid;

    /// <summary>The inverse of the object's transform, kept until the object moves.</summary>
    internal bool WorldToLocal(out Matrix4x4 inverse)
    {
        var tr = Transform;
        if (worldToLocalVersion != tr.Version)
        {
            worldToLocalValid = Matrix4x4.Invert(tr.LocalToWorldMatrix, out worldToLocal);
            worldToLocalVersion = tr.Version;
        }
        inverse = worldToLocal;
        return worldToLocalValid;
    }

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        var pose = new MeshPose(Transform.LocalToWorldMatrix, bodyPosition, bodyRotation);
        TriangleMesh mesh = null;
        if (meshBuild != null && meshPose == pose)
        {
            try { mesh = meshBuild.GetAwaiter().GetResult(); }
            catch (Exception) { mesh = null; }   // built again below, where a fault is reported as usual
        }
        if (mesh == null)
        {
            mesh = BuildMesh(heights, countX, countZ, cellSize, pose);
            // Kept for the next time the collider joins the world at the same place (a level shown again).
            meshBuild = Task.FromResult(mesh);
            meshPose = pose;
        }
        int cellCount = (countX - 1) * (countZ - 1);
        PrepareTriangles(mesh, cellCount * 2);
        if (cells?.Length == cellCount)
        {
            for (int i = 0; i < cells.Length; i++) cells[i].LastUsed = 0;
        }
        else
        {
            cells = new Cell[cellCount];
            cellHigh = new float[cellCount];
            shapeSlot = new int[cellCount * 2];
            PrepareCellHeights();
        }
        activeCells.Clear();
        int presized = Math.Min(cellCount, PresizedCells);
        if (activeCells.Capacity < presized) activeCells.Capacity = presized;
        if (into.Capacity < presized * 2) into.Capacity = presized * 2;
        PresizeWorld(presized * 2);
    }

    /// <summary>Each cell's and each block's lowest and highest samples: they depend on the heights alone.</summary>
    void PrepareCellHeights()
    {
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
            {
                float a = HeightAt(x, z), b = HeightAt(x + 1, z), c = HeightAt(x, z + 1), d = HeightAt(x + 1, z + 1);
                ref var cell = ref cells[z * (countX - 1) + x];
                cell.Low = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                cell.High = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
                cellHigh[z * (countX - 1) + x] = cell.High;
            }
        blocksX = (countX - 2) / BlockCells + 1;
        blocksZ = (countZ - 2) / BlockCells + 1;
        blockHigh = new float[blocksX * blocksZ];
        Array.Fill(blockHigh, float.MinValue);
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
            {
                ref float b = ref blockHigh[z / BlockCells * blocksX + x / BlockCells];
                b = MathF.Max(b, cells[z * (countX - 1) + x].High);
            }
    }

    /// <summary>
    /// Grows the world's own lists (the body's shapes, the broadphase tree) for that many streamed triangles
    /// at once, by putting triangles of the field's first cells in and taking them out again before any step,
    /// so that ground streaming in during a flight allocates nothing.
    /// </summary>
    void PresizeWorld(int triangles)
    {
        var body = Host?.Body;
        if (body == null || triangles < 2 * 64) return;
        // Joining a world that has made room for this many more already (the level shown again), only the new
        // body's own list needs it.
        if (WorldHasRoom(body, triangles)) return;
        for (int i = 0; i < triangles; i++) Triangle(i);
        var warm = new ArraySegment<RigidBodyShape>(cellTriangles, 0, triangles);
        body.AddShapes(warm, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        body.RemoveShapes(warm, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        // Those triangles are the spares that cells joining in flight take.
        for (int i = 0; i < triangles; i++) ReleaseTriangle(i);
        RoomMade(body, triangles);
    }

    /// <summary>Starts building the collision mesh for the object's pose now (a static terrain's body sits at its object).</summary>
    void PrepareMesh()
    {
        meshBuild = null;
        if (countX * countZ < 4096) return;   // small fields build in no time when they join the world
        var tr = Transform;
        var pose = new MeshPose(tr.LocalToWorldMatrix, tr.Position, tr.Rotation);
        float[] h = heights; int cx = countX, cz = countZ; float size = cellSize;
        meshPose = pose;
        meshBuild = Task.Run(() => BuildMesh(h, cx, cz, size, pose));
    }

    /// <summary>The field's triangles in the frame of a body at the pose's body position and rotation, two per cell in cell order.</summary>
    static TriangleMesh BuildMesh(float[] heights, int countX, int countZ, float cellSize, MeshPose pose)
    {
        var inv = Quaternion.Inverse(pose.BodyRotation);
        var m = pose.LocalToWorld;
        var verts = new Vector3[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                var w = Vector3.Transform(new Vector3(x * cellSize, heights[z * countX + x], z * cellSize), m);
                verts[z * countX + x] = Vector3.Transform(w - pose.BodyPosition, inv);
            }
        int cells = (countX - 1) * (countZ - 1);
        var idx = new int[cells * 6];
        int k = 0;
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
            {
                int a = z * countX + x, b = a + countX, c = a + 1, d = b + 1;
                // Wound so that the face normals point up.
                idx[k++] = a; idx[k++] = b; idx[k++] = c;
                idx[k++] = c; idx[k++] = b; idx[k++] = d;
            }
        // Cells always have an area, so no triangle is dropped and triangle i stays the i-th of the list.
        return TriangleMesh.Create<Vector3>(verts, idx, ignoreDegenerated: false);
    }

    internal override void ShapesRemoved()
    {
        if (cells != null)
            for (int i = 0; i < cells.Length; i++) cells[i].LastUsed = 0;
        activeCells.Clear();
    }

    /// <summary>
    /// Puts into the world the cells under and just ahead of every moving body (its bounds, swept over two steps),
    /// and takes out the cells that no body has wanted for a while.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void StreamCells(Span<BodyStep> bodies, float dt, int step, int epoch)
    {
        if (cellTriangles == null || Host == null) return;
        var tr = Transform;
        bool plain = tr.Rotation == Quaternion.Identity && tr.LossyScale == Vector3.One;
        var origin = tr.Position;
        Matrix4x4 toLocal = default;
        if (!plain && !WorldToLocal(out toLocal)) return;
        float top = maxHeight, bottom = minHeight;

        for (int i = 0; i < bodies.Length; i++)
        {
            ref var h = ref bodies[i];
            if (!h.Streams) continue;
            // The body's state read in place once (each of the library's getters finds it again).
            ref var data = ref h.Handle.Data;
            float speed = data.Velocity.Length() * dt * 2f + data.AngularVelocity.Length() * h.Radius * dt * 2f + 0.25f * cellSize;
            // Most bodies fly high above the ground: a look at the highest ground around them settles it.
            if (plain)
            {
                var at = data.Position.ToV() - origin;
                float lowest = at.Y - h.Radius - speed;
                if (lowest > top || lowest > HighestAround(at.X, at.Z, h.Radius + speed)) continue;
            }
            if (!BodyHost.ShapeBounds(ref h, epoch, out var min, out var max)) continue;
            float reach = speed;
            min -= new Vector3(reach); max += new Vector3(reach);
            if (plain) { min -= origin; max -= origin; }
            else LocalBounds(toLocal, ref min, ref max);
            if (min.Y > top || max.Y < bottom) continue;

            int x0 = Math.Max(0, (int)MathF.Floor(min.X / cellSize)), x1 = Math.Min(countX - 2, (int)MathF.Floor(max.X / cellSize));
            int z0 = Math.Max(0, (int)MathF.Floor(min.Z / cellSize)), z1 = Math.Min(countZ - 2, (int)MathF.Floor(max.Z / cellSize));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * (countX - 1) + x;
                    ref var c = ref cells[cell];
                    if (min.Y > c.High || max.Y < c.Low) continue;
                    if (c.LastUsed == 0) AddCell(cell);
                    cells[cell].LastUsed = step;
                }
        }

        // Cells past their time are looked for a few times a second: one that stays a little longer costs nothing.
        if (step % ExpirySteps != 0) return;
        for (int i = activeCells.Count - 1; i >= 0; i--)
        {
            int cell = activeCells[i];
            if (step - cells[cell].LastUsed <= KeepSteps) continue;
            RemoveCell(cell);
            cells[cell].LastUsed = 0;
            activeCells[i] = activeCells[^1];
            activeCells.RemoveAt(activeCells.Count - 1);
        }
    }

    void AddCell(int cell)
    {
        activeCells.Add(cell);
        var body = Host.Body;
        for (int k = 0; k < 2; k++)
        {
            var t = Triangle(cell * 2 + k);
            body.AddShape(t, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            shapeSlot[cell * 2 + k] = Shapes.Count;
            Shapes.Add(t);
        }
    }

    void RemoveCell(int cell)
    {
        var body = Host.Body;
        for (int k = 0; k < 2; k++)
        {
            var t = cellTriangles[cell * 2 + k];
            body.RemoveShape(t, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            // Where the triangle sits in the list is kept, so that leaving needs no search through the
            // hundreds of cells in the world.
            int at = shapeSlot[cell * 2 + k];
            if ((uint)at >= (uint)Shapes.Count || Shapes[at] != t) at = Shapes.IndexOf(t);
            if (at >= 0)
            {
                var last = Shapes[^1];
                Shapes[at] = last;
                Shapes.RemoveAt(Shapes.Count - 1);
                if (last is ColliderTriangle moved && moved.Owner == this) shapeSlot[moved.Index] = at;
            }
            ReleaseTriangle(cell * 2 + k);
        }
    }

    /// <summary>
    /// Whether the whole world box is above the highest ground under it, so that no ray inside it can meet the
    /// height field (a wheel in flight). Answers from the per-block highs; false when unsure.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool GroundBelow(Vector3 min, Vector3 max)
    {
        if (cells == null) return false;
        var tr = Transform;
        bool plain = tr.Rotation == Quaternion.Identity && tr.LossyScale == Vector3.One;
        if (plain)
        {
            var origin = tr.Position;
            min -= origin; max -= origin;
        }
        else
        {
            if (!WorldToLocal(out var toLocal)) return false;
            LocalBounds(toLocal, ref min, ref max);
        }
        if (min.Y > maxHeight + 0.01f) return true;
        int x0, x1, z0, z1;
        if (plain)
        {
            // A ray inside the box only meets the triangles of the cells it crosses, found as the box's own are
            // (the field's frame is the world's, shifted): the cells under the box, and a neighbour only where the
            // box comes within rounding of its edge.
            x0 = (int)MathF.Floor((min.X - EdgeSlack) / cellSize); x1 = (int)MathF.Floor((max.X + EdgeSlack) / cellSize);
            z0 = (int)MathF.Floor((min.Z - EdgeSlack) / cellSize); z1 = (int)MathF.Floor((max.Z + EdgeSlack) / cellSize);
        }
        else
        {
            // Turned or scaled: the cells under the box and one more all round, for the rounding of the turn.
            x0 = (int)MathF.Floor(min.X / cellSize) - 1; x1 = (int)MathF.Floor(max.X / cellSize) + 1;
            z0 = (int)MathF.Floor(min.Z / cellSize) - 1; z1 = (int)MathF.Floor(max.Z / cellSize) + 1;
        }
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > 64) return false;
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0); x1 = Math.Min(countX - 2, x1); z1 = Math.Min(countZ - 2, z1);
        float high = float.MinValue;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) high = MathF.Max(high, cellHigh[z * (countX - 1) + x]);
        // Off the field altogether: its own top stands for the ground.
        if (high == float.MinValue) high = maxHeight;
        return min.Y > high + 0.01f + 1e-5f * MathF.Abs(high);
    }

    /// <summary>
    /// Room past a box for the rounding of a ray's walk over the cells (a few steps of a float at the far side of a
    /// large field) and of its direction, normalised again by the cast.
    /// </summary>
    const float EdgeSlack = 0.05f;

    /// <summary>The highest sample (local units) of the blocks of cells within <paramref name="reach"/> of a local point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float HighestAround(float x, float z, float reach)
    {
        float block = BlockCells * cellSize;
        int bx0 = Math.Max(0, (int)MathF.Floor((x - reach) / block)), bx1 = Math.Min(blocksX - 1, (int)MathF.Floor((x + reach) / block));
        int bz0 = Math.Max(0, (int)MathF.Floor((z - reach) / block)), bz1 = Math.Min(blocksZ - 1, (int)MathF.Floor((z + reach) / block));
        float high = float.MinValue;
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++) high = MathF.Max(high, blockHigh[bz * blocksX + bx]);
        // Outside the field (nothing in range) the field's own top stands for it, as before.
        return high == float.MinValue ? maxHeight : high;
    }

    static void LocalBounds(in Matrix4x4 toLocal, ref Vector3 min, ref Vector3 max)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), toLocal);
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
        }
        min = lo; max = hi;
    }

    /// <summary>Bounds of the whole field in world space.</summary>
    internal Bounds GridBounds
    {
        get
        {
            var tr = Transform;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var p = tr.TransformPoint(new Vector3((i & 1) == 0 ? 0f : (countX - 1) * cellSize, (i & 2) == 0 ? minHeight : maxHeight, (i & 4) == 0 ? 0f : (countZ - 1) * cellSize));
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }
}
