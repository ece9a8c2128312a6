using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Scene;

/// <summary>
/// A change marks only the parts read since the last one; the rest stay stale until read. Two copies of one
/// turned, scaled tree take the same moves: one read whole after every move, the other only where a case reads
/// it. Every world pose must come out the same, bit for bit, and every reading must see each change.
/// </summary>
public class TransformChangeTest
{
    // root > a > b > c, and root > d.
    static Transform[] Tree()
    {
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(3, 1, -2);
        root.Rotation = Rotations.Euler(10, 40, 0);
        var a = new SceneObject("a", root).Transform;
        a.LocalPosition = new Vector3(0, 2, 5);
        a.LocalRotation = Rotations.Euler(0, 0, 30);
        a.LocalScale = new Vector3(2, 1, 1);
        var b = new SceneObject("b", a).Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        b.LocalRotation = Rotations.Euler(0, 90, 0);
        var c = new SceneObject("c", b).Transform;
        c.LocalPosition = new Vector3(0, 0, 3);
        var d = new SceneObject("d", root).Transform;
        d.LocalPosition = new Vector3(-4, 0, 0);
        return new[] { root, a, b, c, d };
    }

    const string Names = "rabcd";

    [Theory]
    [InlineData("", "r", "", 3)]
    [InlineData("c", "r", "", 3)]
    [InlineData("a", "r", "c", 3)]
    [InlineData("d", "a", "b", 4)]
    [InlineData("c", "b", "a", 4)]
    [InlineData("rabcd", "r", "d", 3)]
    [InlineData("b", "c", "c", 2)]
    public void Parts_read_or_not_between_moves_end_where_a_fully_read_tree_is(string readFirst, string moved, string readBetween, int moves)
    {
        using var e = new Engine();
        var tested = Tree();
        var whole = Tree();
        var seen = new int[tested.Length];
        void Read(string which)
        {
            foreach (char n in which)
            {
                int i = Names.IndexOf(n);
                int v = tested[i].Version;
                Assert.NotEqual(seen[i], v);   // every reading after a move above or at the node sees a new version
                seen[i] = v;
                _ = tested[i].Position;
            }
        }
        Read(readFirst);
        int m = Names.IndexOf(moved);
        for (int k = 0; k < moves; k++)
        {
            foreach (var tree in new[] { tested, whole })
            {
                tree[m].LocalPosition += new Vector3(0.5f, -0.25f, k);
                tree[m].LocalRotation *= Rotations.Euler(5, 0, 3);
                // The root too, in every other move, so that parts below the moved one are moved twice.
                if (k % 2 == 1) tree[0].Position += new Vector3(0, 1, 0);
            }
            foreach (var t in whole) _ = t.LocalToWorldMatrix;
            // Only parts at or below a move are required to show a new version.
            for (int i = 0; i < seen.Length; i++)
                if (!(tested[i].IsChildOf(tested[m]) || k % 2 == 1)) seen[i] = int.MinValue;
            Read(readBetween);
        }
        for (int i = 0; i < tested.Length; i++)
        {
            Assert.Equal(whole[i].Position, tested[i].Position);
            Assert.Equal(whole[i].Rotation, tested[i].Rotation);
            Assert.Equal(whole[i].LocalToWorldMatrix, tested[i].LocalToWorldMatrix);
        }
    }

    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(0, 5, true)]
    [InlineData(3, 3, false)]
    public void A_pose_stamp_never_comes_back_to_an_earlier_reading(int oldParentMoves, int newParentMoves, bool toRoot)
    {
        using var e = new Engine();
        var oldParent = new SceneObject("old").Transform;
        var newParent = new SceneObject("new").Transform;
        var node = new SceneObject("node", oldParent).Transform;
        var below = new SceneObject("below", node).Transform;
        var seen = new HashSet<(int, long)>();
        void Stamp()
        {
            Assert.True(seen.Add((0, node.PoseStamp)), "the node's stamp came back");
            Assert.True(seen.Add((1, below.PoseStamp)), "the stamp below came back");
        }
        Stamp();
        for (int i = 0; i < oldParentMoves; i++) { oldParent.Position += Vector3.UnitX; Stamp(); }
        for (int i = 0; i < newParentMoves; i++) { newParent.Position += Vector3.UnitY; }
        node.SetParent(toRoot ? null : newParent);
        Stamp();
        below.LocalPosition += Vector3.UnitZ;
        Assert.True(seen.Add((1, below.PoseStamp)));
        if (!toRoot) { newParent.Position += Vector3.UnitY; Stamp(); }
        oldParent.Position += Vector3.UnitX;   // no longer above them: their stamps stand
        Assert.Contains((0, node.PoseStamp), seen);
        Assert.Contains((1, below.PoseStamp), seen);
        node.SetParent(oldParent);
        Stamp();
    }
}
