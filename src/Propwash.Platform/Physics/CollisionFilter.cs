using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

/// <summary>
/// Which colliders may touch: a 32 × 32 matrix of object layers that ignore each other, and single pairs of
/// colliders told to ignore each other. Pairs it rejects neither push nor report anything.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    readonly uint[] ignoredLayers = new uint[32];
    readonly HashSet<long> ignoredPairs = new();
    bool anyIgnored;

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0 to 31");
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
        Refresh();
    }

    public bool LayersIgnored(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (ignoredLayers[a] & (1u << b)) != 0;

    public void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(Key(a, b)); else ignoredPairs.Remove(Key(a, b));
        Refresh();
    }

    public bool PairIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a, b));

    void Refresh()
    {
        anyIgnored = ignoredPairs.Count > 0;
        for (int i = 0; i < 32 && !anyIgnored; i++) anyIgnored = ignoredLayers[i] != 0;
    }

    static long Key(Collider a, Collider b)
    {
        // Colliders get their id when they first join the world; pairs set up before that use the id taken now.
        if (a.Id == 0) a.Id = PhysicsWorld.Current.NextColliderId();
        if (b.Id == 0) b.Id = PhysicsWorld.Current.NextColliderId();
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Whether two colliders may touch.</summary>
    public bool Allows(Collider a, Collider b)
    {
        if (!anyIgnored) return true;
        int la = a.SceneObject.Layer, lb = b.SceneObject.Layer;
        if (LayersIgnored(la, lb)) return false;
        return !PairIgnored(a, b);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!anyIgnored) return true;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = ShapeOwner.Of(sa);
        var b = ShapeOwner.Of(sb);
        return a == null || b == null || Allows(a, b);
    }
}
