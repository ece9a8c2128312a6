using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Propwash.Platform.Physics;

/// <summary>
/// Keeps Jitter2's table of broadphase pairs as small as the world needs. The library never lets that open-addressed
/// table go below 16,384 slots and walks every slot at each step to find the pairs to test, which alone costs more
/// than the rest of a step of our worlds (a flying plane has some tens of pairs). The table is resized through the
/// library's own rehash, so its contents and invariants stay the library's; it grows back by itself when more pairs
/// come (to 16,384 slots at once) and is brought down again, to what the most pairs seen so far need. Which pairs
/// exist does not depend on the table's size; only the order in which they are visited does, and the deterministic
/// solver sorts contacts by their shapes before solving.
/// </summary>
internal static class BroadphasePairTable
{
    const string PairSetType = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>
    /// The smallest table kept: 1,024 slots hold up to 512 pairs before the library grows it (a fight with every
    /// tower firing and the plane's volleys in the air has some 280).
    /// </summary>
    internal const int MinimumSlots = 1024;

    // Looked up only when the table is resized, which is rare and makes a new table anyway.
    static readonly FieldInfo PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType(PairSetType)] object set, int size);

    /// <summary>
    /// The table size for up to <paramref name="pairs"/> pairs: the library grows a table past half full, so this
    /// holds that many without growing. Every slot is walked each step, so the table is kept no larger (the caller
    /// passes the most pairs the world has had, so only a new record makes a new table).
    /// </summary>
    internal static int SlotsFor(int pairs)
    {
        int slots = MinimumSlots;
        while (slots < 2 * pairs + 2) slots *= 2;
        return slots;
    }

    // Set if this version of the library has no such table: the world then steps as the library has it.
    static bool unavailable;

    /// <summary>
    /// Shrinks the table when it is more than twice the size its pairs need (a rehash of every slot, rare), but
    /// never below what the most pairs the world has had need (<paramref name="mostPairs"/>, kept by the caller):
    /// a full table is grown by the library straight back to 16,384 slots, a new 128 KB table each time, so a table
    /// fitted to fewer pairs than come and go in flight would be made again and again. <paramref name="fitted"/> is
    /// the size this left the table at; a larger table since means the library grew it, past half of that size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Fit(DynamicTree tree, ref int mostPairs, ref int fitted)
    {
        if (unavailable) return;
        var (slots, pairs) = tree.HashSetInfo;
        if (fitted > 0 && slots > fitted) mostPairs = Math.Max(mostPairs, fitted / 2 + 1);
        mostPairs = Math.Max(mostPairs, pairs);
        fitted = slots;
        if (slots <= MinimumSlots) return;
        int wanted = SlotsFor(mostPairs);
        if (wanted * 2 > slots) return;
        try
        {
            if (PairsField?.GetValue(tree) is { } set)
            {
                Resize(set, wanted);
                fitted = wanted;
            }
            else unavailable = true;
        }
        catch (MissingMemberException) { unavailable = true; }
        if (unavailable) Diagnostics.Log.Warn("physics: the broadphase pair table cannot be resized with this Jitter2; steps scan it whole");
    }
}
