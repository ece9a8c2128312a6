using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

// The field's collision triangles are made when their cell first joins the world, not all together each time the
// collider joins: a flight meets a small part of a large field, and making every triangle of the game's island
// (131,072) took tens of milliseconds at each level launch and kept ~12 MB of shapes that were never touched.
public sealed partial class TerrainCollider
{
    ColliderTriangle[] cellTriangles;   // two per cell in cell order; null until the cell first joins the world
    TriangleMesh triangleMesh;          // the mesh they are triangles of
    ulong firstShapeId;                 // the number the field's first triangle has in this join
    // Triangles of cells that left the world, for the next cells to join: a long flight makes no more triangles
    // than the most cells it has had in the world at once, and none in flight once it has had them.
    readonly Stack<ColliderTriangle> spareTriangles = new();

    /// <summary>Triangles made so far for cells (of two per cell).</summary>
    internal int MadeTriangleCount
    {
        get
        {
            int made = 0;
            if (cellTriangles != null) foreach (var t in cellTriangles) if (t != null) made++;
            return made;
        }
    }

    /// <summary>
    /// Gets the collider's triangles ready for a join with <paramref name="mesh"/>. Jitter2 numbers every shape it
    /// makes, and those numbers order each contact's two shapes and the solver's contacts: a join takes one block of
    /// numbers for all its triangles, in cell order, exactly as making them all at once did, and each triangle takes
    /// its number from the block when it joins the world, so a flight runs step for step as it did with every
    /// triangle made up front. Triangles made for an earlier join of the same mesh are used again.
    /// </summary>
    void PrepareTriangles(TriangleMesh mesh, int triangles)
    {
        if (!LateNumbering.Available)
        {
            // This Jitter2 cannot number a shape afterwards: every triangle is made now, in order.
            triangleMesh = mesh;
            cellTriangles = new ColliderTriangle[triangles];
            for (int i = 0; i < triangles; i++) cellTriangles[i] = new ColliderTriangle(this, mesh, i);
            return;
        }
        if (triangleMesh != mesh || cellTriangles?.Length != triangles)
        {
            triangleMesh = mesh;
            cellTriangles = new ColliderTriangle[triangles];
            spareTriangles.Clear();
        }
        firstShapeId = World.RequestId(triangles).min;
    }

    /// <summary>Triangle <paramref name="index"/> (two per cell, in cell order), made if it is not yet, numbered for this join.</summary>
    ColliderTriangle Triangle(int index)
    {
        var t = cellTriangles[index];
        if (!LateNumbering.Available) return t;
        // One still held by a body of a world that went away without letting it go is not taken back.
        if (t == null || t.RigidBody != null)
            cellTriangles[index] = t = spareTriangles.TryPop(out var spare)
                ? LateNumbering.Move(spare, index)
                : LateNumbering.Make(this, triangleMesh, index);
        LateNumbering.Renumber(t, firstShapeId + (ulong)index);
        return t;
    }

    /// <summary>Triangles waiting, out of the world, for cells to join.</summary>
    internal int SpareTriangleCount => spareTriangles.Count;

    /// <summary>Lets the triangle of a cell that left the world go to the spares (it is out of every body).</summary>
    void SpareTriangle(int index)
    {
        var t = cellTriangles[index];
        if (!LateNumbering.Available || t == null || t.RigidBody != null) return;
        cellTriangles[index] = null;
        spareTriangles.Push(t);
    }

    /// <summary>
    /// Gives a shape made after its turn the number it would have had (Jitter2 keeps the counter and the number
    /// private; the members are looked up once, and without them terrain triangles are all made as the collider joins).
    /// </summary>
    static class LateNumbering
    {
        public static readonly bool Available = Check();

        [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
        static extern ref ulong Counter(World world);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
        static extern ref ulong Number(Shape shape);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Index")]
        static extern ref int Place(TriangleShape shape);

        static bool Check()
        {
            bool ok = typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic)?.FieldType == typeof(ulong)
                && typeof(Shape).GetField("ShapeId", BindingFlags.Instance | BindingFlags.Public)?.FieldType == typeof(ulong)
                && typeof(TriangleShape).GetField("Index", BindingFlags.Instance | BindingFlags.Public)?.FieldType == typeof(int);
            if (!ok) Diagnostics.Log.Warn("physics: this Jitter2 cannot renumber shapes; terrain triangles are all made when the terrain joins the world");
            return ok;
        }

        /// <summary>A triangle made without using up a number of the library's counter (the caller numbers it).</summary>
        public static ColliderTriangle Make(TerrainCollider owner, TriangleMesh mesh, int index)
        {
            ref ulong counter = ref Counter(null);
            ulong before = Volatile.Read(ref counter);
            var t = new ColliderTriangle(owner, mesh, index);
            // The number it took is handed back, unless some other shape has been numbered meanwhile.
            Interlocked.CompareExchange(ref counter, before, before + 1);
            return t;
        }

        public static void Renumber(Shape shape, ulong number) => Number(shape) = number;

        /// <summary>A spare triangle made the mesh's triangle <paramref name="index"/> (its bounds are refitted as it joins a body).</summary>
        public static ColliderTriangle Move(ColliderTriangle t, int index)
        {
            Place(t) = index;
            return t;
        }
    }
}
