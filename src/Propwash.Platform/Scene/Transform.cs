using System.Numerics;
using Propwash.Platform.Mathematics;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Scene;

/// <summary>Which frame a move or turn is expressed in.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// World values are cached and recomputed only when read after a change above or at this node. A change marks
/// stale only the nodes below it that were read since the last change: below a stale node everything is stale
/// already, so a plane whose body is written back every physics step marks only the few parts read in between.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    // The children whose world pose is up to date (and perhaps a few made stale by a change of their own since):
    // a change here has only them to mark. A plane's body is written back every physics step; most of its ~90
    // parts are not read in between and stay stale, unvisited.
    Transform[] freshChildren = Array.Empty<Transform>();
    int freshChildCount;
    bool listedFresh;   // this node is in its parent's freshChildren
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform parent;

    // World cache.
    bool dirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    // The inverse of localToWorld, worked out on first need after each refresh: bodies below a standing parent
    // are written back every physics step, each asking the parent for it.
    Matrix4x4 worldToLocal;
    bool inverseFresh, invertible;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    /// <summary>
    /// Differs from any earlier reading once the world pose has changed since (a reading brings the world pose up
    /// to date); renderers and physics use it to skip unchanged nodes.
    /// </summary>
    public int Version { get { if (dirty) Refresh(); return version; } }
    int version;

    /// <summary>
    /// Differs from any earlier reading once this node or one above it has been moved, turned, scaled or moved in
    /// the tree since, without bringing the world pose up to date: the physics world asks it of every body each
    /// step. A root reads one number; a node below adds those of the nodes above.
    /// </summary>
    internal long PoseStamp
    {
        get
        {
            long s = ownChanges;
            for (var t = parent; t != null; t = t.parent) s += t.ownChanges;
            return s;
        }
    }
    // Changes of this node itself; set again when it moves in the tree, so that its stamp and those below it
    // still only grow.
    long ownChanges;

    /// <summary>Changes of this node's own local pose so far: only grows while <see cref="ParentChanges"/> stands.</summary>
    internal long OwnChanges => ownChanges;

    /// <summary>Told of every change of this node's own pose (one follower; others ask <see cref="PoseStamp"/>).</summary>
    internal PoseFollower Follower;

    // Wheels keep their pose on their body's object while no node between them changes: those nodes are marked,
    // and every change of a marked node is counted, so that one look tells a wheel that none of them changed.
    int chainMarks;

    /// <summary>Changes of marked nodes' own poses so far, all nodes together: unchanged means none of them changed.</summary>
    internal static int ChainMarkedChanges;

    internal void AddChainMark() => chainMarks++;
    internal void RemoveChainMark() { if (chainMarks > 0) chainMarks--; }

    // The renderer keeps the world boxes of the many copies of a forest while no node between them and the root
    // changes: those nodes carry a mark of their own, counted apart from the wheels' (the plane's move every step).
    int boxMarks;

    /// <summary>Changes of box-marked nodes' own poses so far, all nodes together: unchanged means none of them changed.</summary>
    internal static int BoxMarkedChanges;

    internal void AddBoxMark() => boxMarks++;
    internal void RemoveBoxMark() { if (boxMarks > 0) boxMarks--; }

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with exactly this name (active or not), or null. A path "a/b" descends.</summary>
    public Transform Find(string name)
    {
        // Walked one path part at a time, without cutting the path into strings (animations look up their parts by path).
        var t = this;
        var rest = name.AsSpan();
        while (t != null)
        {
            int slash = rest.IndexOf('/');
            var part = slash >= 0 ? rest[..slash] : rest;
            t = t.Child(part);
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    Transform Child(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].SceneObject.Name)) return children[i];
        return null;
    }

    /// <summary>A child at any depth with exactly this name, depth first, or null.</summary>
    public Transform FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name) return children[i];
            var r = children[i].FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public int GetSiblingIndex() => parent == null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Moves this node under <paramref name="newParent"/> (null: a root), keeping the world pose unless told not to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become its own descendant");
        ParentChanges++;
        long stamp = PoseStamp;
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ls = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        CountWatchersAbove(-watchersBelow);
        if (parent != null) { parent.children.Remove(this); parent.Unlist(this); }
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        parent = newParent;
        CountWatchersAbove(watchersBelow);
        ownChanges += stamp - PoseStamp;
        bool sceneChanged = false;
        if (parent != null)
        {
            parent.children.Add(this);
            parent.RoomForFreshChildren();
            if (parent.SceneObject.Scene != SceneObject.Scene) { SceneObject.MoveToScene(parent.SceneObject.Scene); sceneChanged = true; }
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            var pr = parent?.Rotation ?? Quaternion.Identity;
            var ps = parent?.LossyScale ?? Vector3.One;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            localScale = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.HierarchyActivityMayHaveChanged(wasActive);
        // An active tree built outside any live scene wakes when it joins one.
        if (sceneChanged && SceneObject.ActiveInHierarchy) SceneObject.WakeTree();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => Rotations.ToEuler(localRotation); set => LocalRotation = Rotations.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set { localRotation = Quaternion.Normalize(parent == null ? value : Quaternion.Inverse(parent.Rotation) * value); MarkDirty(); }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles { get => Rotations.ToEuler(Rotation); set => Rotation = Rotations.Euler(value); }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 Forward { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Rotations.LookRotation(value); }
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    /// <summary>A world point in this node's frame: the exact inverse of <see cref="TransformPoint"/>, also under rotated, unevenly scaled parents.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        if (!inverseFresh)
        {
            invertible = Matrix4x4.Invert(localToWorld, out worldToLocal);
            inverseFresh = true;
        }
        if (invertible) return Vector3.Transform(p, worldToLocal);
        // A zero scale has no inverse: fall back to undoing position and rotation only.
        return Vector3.Transform(p - Position, Quaternion.Inverse(Rotation));
    }
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => SetPositionAndRotation(position, rotation, null);

    /// <summary>
    /// As <see cref="SetPositionAndRotation(Vector3, Quaternion)"/>, without telling <paramref name="quietFor"/>
    /// (the follower writing its own pose here, which matches the node right after).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetPositionAndRotation(Vector3 position, Quaternion rotation, PoseFollower quietFor)
    {
        localRotation = Quaternion.Normalize(parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
        localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        MarkDirty(quietFor);
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles (degrees), about the own axes or the world axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(d, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    public IEnumerable<Transform> Children => children;

    /// <summary>How many watchers (static colliders of the physics world) follow this node's pose.</summary>
    internal int PoseWatchers { get; private set; }

    // Watchers on this node and every node below it: a change here moves them all.
    int watchersBelow;

    /// <summary>Pose changes of watched nodes so far, all nodes together: unchanged means none of them moved.</summary>
    internal static int WatchedPoseChanges;

    internal void AddPoseWatcher()
    {
        PoseWatchers++;
        for (var t = this; t != null; t = t.parent) t.watchersBelow++;
    }

    internal void RemovePoseWatcher()
    {
        if (PoseWatchers == 0) return;
        PoseWatchers--;
        for (var t = this; t != null; t = t.parent) t.watchersBelow--;
    }

    // A subtree with watchers joins or leaves the nodes above.
    void CountWatchersAbove(int delta)
    {
        if (delta == 0) return;
        for (var t = parent; t != null; t = t.parent) t.watchersBelow += delta;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkDirty(PoseFollower quietFor = null)
    {
        ownChanges++;
        if (Follower != null && Follower != quietFor) Follower.PoseChanged = true;
        if (chainMarks != 0) ChainMarkedChanges++;
        if (boxMarks != 0) BoxMarkedChanges++;
        if (watchersBelow != 0) WatchedPoseChanges++;
        if (dirty) return;
        dirty = true;
        PropagateDirtyToChildren();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PropagateDirtyToChildren()
    {
        var below = freshChildren;
        int n = freshChildCount;
        freshChildCount = 0;
        for (int i = 0; i < n; i++)
        {
            var c = below[i];
            below[i] = null;
            c.listedFresh = false;
            if (c.dirty) continue;
            c.dirty = true;
            if (c.freshChildCount != 0) c.PropagateDirtyToChildren();
        }
    }

    // Made as the tree is built, so that the first reading of a part in flight grows nothing.
    void RoomForFreshChildren()
    {
        if (freshChildren.Length < children.Count) Array.Resize(ref freshChildren, Math.Max(children.Count, Math.Max(4, freshChildren.Length * 2)));
    }

    void ListFresh(Transform child)
    {
        if (freshChildCount == freshChildren.Length) Array.Resize(ref freshChildren, Math.Max(4, freshChildren.Length * 2));
        freshChildren[freshChildCount++] = child;
        child.listedFresh = true;
    }

    void Unlist(Transform child)
    {
        if (!child.listedFresh) return;
        child.listedFresh = false;
        int i = Array.IndexOf(freshChildren, child, 0, freshChildCount);
        if (i < 0) return;
        freshChildren[i] = freshChildren[--freshChildCount];
        freshChildren[freshChildCount] = null;
    }

    // The pose arithmetic marked for full optimisation runs every frame of a flight, and the precompiled build
    // cannot hold it (the runtime's vector code depends on the processor): optimised code from the first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Refresh()
    {
        if (!dirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        }
        else
        {
            var pm = parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            localToWorld = local * pm;
            worldPosition = Vector3.Transform(localPosition, pm);
        }
        inverseFresh = false;
        version++;
        dirty = false;
        if (parent != null && !listedFresh) parent.ListFresh(this);
    }

    internal void DetachChild(Transform child)
    {
        if (children.Remove(child))
            for (var t = this; t != null; t = t.parent) t.watchersBelow -= child.watchersBelow;
        Unlist(child);
        ParentChanges++;
    }
    internal void ClearParentForDestroy()
    {
        long stamp = PoseStamp;
        parent = null;
        ownChanges = stamp + 1;
        ParentChanges++;
    }

    /// <summary>Counts every change of any node's parent: unchanged means every tree kept its shape.</summary>
    internal static int ParentChanges;
}
