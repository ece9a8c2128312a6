using System.Numerics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The members of a still group sorted into square cells of the ground, each with the sphere around its members'
/// boxes: a view tests a cell once instead of every tree in it. Sorted again in place (its arrays kept) whenever
/// the group's placements were worked out afresh.
/// </summary>
internal sealed class GroundCells
{
    /// <summary>Cells this wide (x and z).</summary>
    public const float Size = 1000f;

    public int Count;
    /// <summary>Member indices, cell by cell; cell c holds Order[Starts[c]..Starts[c + 1]).</summary>
    public int[] Order = Array.Empty<int>(), Starts = new int[1];
    public Vector3[] Centers = Array.Empty<Vector3>();
    public float[] Radii = Array.Empty<float>();
    long[] keys = Array.Empty<long>();
    /// <summary>Whether the cells stand for the group's placements as they are.</summary>
    public bool Valid;

    public void Sort(MemberPlacement[] placements, int members)
    {
        if (Order.Length < members)
        {
            int size = Math.Max(members, Order.Length * 2);
            Order = new int[size]; keys = new long[size];
            Starts = new int[size + 1]; Centers = new Vector3[size]; Radii = new float[size];
        }
        for (int i = 0; i < members; i++)
        {
            var c = placements[i].Box.Center;
            long cx = (long)MathF.Floor(c.X / Size), cz = (long)MathF.Floor(c.Z / Size);
            keys[i] = (cz << 32) ^ (cx & 0xFFFFFFFFL);
            Order[i] = i;
        }
        Array.Sort(keys, Order, 0, members);
        Count = 0;
        for (int start = 0; start < members;)
        {
            int end = start + 1;
            while (end < members && keys[end] == keys[start]) end++;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (int j = start; j < end; j++)
            {
                ref var p = ref placements[Order[j]];
                lo = Vector3.Min(lo, p.Box.Min); hi = Vector3.Max(hi, p.Box.Max);
            }
            Starts[Count] = start;
            Centers[Count] = (lo + hi) * 0.5f;
            Radii[Count] = ((hi - lo) * 0.5f).Length();
            Count++;
            start = end;
        }
        Starts[Count] = members;
        Valid = true;
    }
}
