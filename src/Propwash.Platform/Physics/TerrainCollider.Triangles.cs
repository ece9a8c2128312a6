using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

// The field's collision triangles are not all made each time the collider joins the world: a flight meets a small
// part of a large field, and making every triangle of the game's island (131,072) took tens of milliseconds at each
// level launch and kept ~12 MB of shapes that were never touched. A cell joining the world takes triangle objects
// from a pool of spare ones (the pool is filled by the join's warm-up of the world's lists) and a cell leaving gives
// them back, so ground streaming in over new land makes no objects in flight either.
public sealed partial class TerrainCollider
{
    ColliderTriangle[] cellTriangles;   // two per cell in cell order, while the cell is in the world; else null
    readonly List<ColliderTriangle> spareTriangles = new();
    TriangleMesh triangleMesh;          // the mesh the triangles belong to
    ulong firstShapeId;                 // the number the field's first triangle has in this join
    int madeTriangles;

    /// <summary>Triangle objects made so far for this collider's mesh (in the world or spare).</summary>
    internal int MadeTriangleCount => madeTriangles;

    /// <summary>
    /// Gets the collider's triangles ready for a join with <paramref name="mesh"/>. Jitter2 numbers every shape it
    /// makes, and those numbers order each contact's two shapes and the solver's contacts: a join takes one block of
    /// numbers for all its triangles, in cell order, exactly as making them all at once did, and each triangle takes
    /// its number from the block when its cell joins the world, so a flight runs step for step as it did with every
    /// triangle made up front. Triangles of an earlier join of the same mesh are kept as spares.
    /// </summary>
    void PrepareTriangles(TriangleMesh mesh, int triangles)
    {
        if (!ShapeFields.Available)
        {
            // This Jitter2 cannot renumber a shape: every triangle is made now, in order.
            triangleMesh = mesh;
            cellTriangles = new ColliderTriangle[triangles];
            for (int i = 0; i < triangles; i++) cellTriangles[i] = new ColliderTriangle(this, mesh, i);
            madeTriangles = triangles;
            return;
        }
        if (triangleMesh != mesh || cellTriangles?.Length != triangles)
        {
            triangleMesh = mesh;
            cellTriangles = new ColliderTriangle[triangles];
            spareTriangles.Clear();
            madeTriangles = 0;
        }
        else
        {
            for (int i = 0; i < cellTriangles.Length; i++)
                if (cellTriangles[i] is { } t) { cellTriangles[i] = null; Spare(t); }
        }
        // Room for the spares of as many cells as the world's lists are made ready for.
        int room = Math.Min(triangles, 2 * PresizedCells);
        if (spareTriangles.Capacity < room) spareTriangles.Capacity = room;
        firstShapeId = World.RequestId(triangles).min;
    }

    /// <summary>Triangle <paramref name="index"/> (two per cell, in cell order) for its cell joining the world, numbered for this join.</summary>
    ColliderTriangle Triangle(int index)
    {
        var t = cellTriangles[index];
        if (!ShapeFields.Available) return t;
        if (t == null)
        {
            if (spareTriangles.Count > 0)
            {
                t = spareTriangles[^1];
                spareTriangles.RemoveAt(spareTriangles.Count - 1);
                ShapeFields.Repoint(t, index);
            }
            else
            {
                t = ShapeFields.Make(this, triangleMesh, index);
                madeTriangles++;
            }
            cellTriangles[index] = t;
        }
        ShapeFields.Renumber(t, firstShapeId + (ulong)index);
        return t;
    }

    /// <summary>Gives back the triangle of a cell that has left the world.</summary>
    void ReleaseTriangle(int index)
    {
        var t = cellTriangles[index];
        if (t == null || !ShapeFields.Available) return;
        cellTriangles[index] = null;
        Spare(t);
    }

    void Spare(ColliderTriangle t)
    {
        // One still held by a body of a world that went away without letting it go is not taken back.
        if (t.RigidBody == null) spareTriangles.Add(t);
    }

    // The world whose lists were last made ready for streamed triangles, and for how many shapes in all.
    readonly WeakReference<Jitter2.World> roomIn = new(null);
    int roomFor;

    /// <summary>
    /// Whether the body's world made room for <paramref name="triangles"/> more shapes than it has now when this
    /// collider joined it before (its lists only grow); if so, the body's own shape list is sized here.
    /// </summary>
    bool WorldHasRoom(Jitter2.Dynamics.RigidBody body, int triangles)
    {
        if (!ShapeFields.Available || !roomIn.TryGetTarget(out var world) || world != body.World) return false;
        if (world.DynamicTree.Proxies.Count + triangles > roomFor) return false;
        var shapes = ShapeFields.ShapeList(body);
        if (shapes.Capacity < shapes.Count + triangles) shapes.Capacity = shapes.Count + triangles;
        return true;
    }

    void RoomMade(Jitter2.Dynamics.RigidBody body, int triangles)
    {
        roomIn.SetTarget(body.World);
        roomFor = body.World.DynamicTree.Proxies.Count + triangles;
    }

    /// <summary>
    /// Gives a shape made after its turn the number it would have had, and points a spare triangle at another
    /// triangle of the mesh (Jitter2 keeps the counter private and the shape's number and index read-only; the
    /// members are looked up once, and without them terrain triangles are all made as the collider joins).
    /// </summary>
    static class ShapeFields
    {
        public static readonly bool Available = Check();

        [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
        static extern ref ulong Counter(World world);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
        static extern ref ulong Number(Shape shape);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Index")]
        static extern ref int IndexOf(TriangleShape triangle);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
        static extern ref List<RigidBodyShape> Shapes(Jitter2.Dynamics.RigidBody body);

        public static List<RigidBodyShape> ShapeList(Jitter2.Dynamics.RigidBody body) => Shapes(body);

        static bool Check()
        {
            bool ok = typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic)?.FieldType == typeof(ulong)
                && typeof(Shape).GetField("ShapeId", BindingFlags.Instance | BindingFlags.Public)?.FieldType == typeof(ulong)
                && typeof(TriangleShape).GetField("Index", BindingFlags.Instance | BindingFlags.Public)?.FieldType == typeof(int)
                && typeof(Jitter2.Dynamics.RigidBody).GetField("InternalShapes", BindingFlags.Instance | BindingFlags.NonPublic)?.FieldType == typeof(List<RigidBodyShape>);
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

        /// <summary>Points a triangle that is in no world at triangle <paramref name="index"/> of its mesh.</summary>
        public static void Repoint(TriangleShape triangle, int index) => IndexOf(triangle) = index;
    }
}
