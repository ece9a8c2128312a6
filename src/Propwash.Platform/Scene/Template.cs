using System.Numerics;

namespace Propwash.Platform.Scene;

/// <summary>
/// A stored scene object the game copies into the scene on demand: a factory that builds a fresh tree
/// (missiles, explosions, wrecks, effects).
/// </summary>
public sealed class Template
{
    readonly Func<Transform, SceneObject> build;

    /// <param name="name">The name each copy gets.</param>
    /// <param name="build">Builds the tree under the given parent (null: a root) and returns its root.</param>
    public Template(string name, Func<Transform, SceneObject> build) { Name = name; this.build = build; }

    public string Name { get; }

    public SceneObject Instantiate(Transform parent = null)
    {
        var o = build(parent);
        o.Name = Name + "(Clone)";
        return o;
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform parent = null)
    {
        // Build under an inactive root holder so that the hooks first run with the final pose in place.
        var holder = new SceneObject("__template_holder");
        holder.SetActive(false);
        var o = build(holder.Transform);
        o.Name = Name + "(Clone)";
        o.Transform.SetPositionAndRotation(position, rotation);
        o.Transform.SetParent(parent, true);
        holder.DestroyNow();
        return o;
    }

    public override string ToString() => Name;
}
