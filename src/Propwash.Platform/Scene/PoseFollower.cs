namespace Propwash.Platform.Scene;

/// <summary>
/// Something that follows one transform's pose (a rigid body of the physics world) and is told when that node
/// itself is moved, turned, scaled or put in another place in the tree, so that it need not look at the node
/// each step. A move of a node above is not told: a follower of a node with a parent asks its pose stamp.
/// </summary>
internal abstract class PoseFollower
{
    /// <summary>Set by the followed node at each change of its own; cleared by the follower.</summary>
    internal abstract bool PoseChanged { get; set; }
}
