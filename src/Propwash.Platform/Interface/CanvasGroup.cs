using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>Fades a whole widget subtree and can make it ignore the pointer or refuse interaction.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, buttons, sliders and the rest below behave as not interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, nothing below catches the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when some enabled group on this object or above refuses interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        // Sliders and buttons ask every frame; most of the objects above them hold no group at all.
        var holders = Holders.Of(o);
        for (int i = 0; i < holders.Length; i++)
        {
            var g = holders[i].GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// The object and those above it that hold a canvas group, worked out again only when some tree changed shape
    /// or some object's components changed (a group that is destroyed stays listed until it is removed, and
    /// is passed over as the search above passes over it).
    /// </summary>
    sealed class Holders
    {
        int key;
        SceneObject[] list;

        static int Key => Transform.ParentChanges + SceneObject.AnyComponentChanges;

        public static SceneObject[] Of(SceneObject o)
        {
            int key = Key;
            if (o.GroupHolders is Holders h && h.key == key) return h.list;
            h = o.GroupHolders as Holders ?? new Holders();
            o.GroupHolders = h;
            h.key = key;
            int n = 0;
            for (var t = o.Transform; t != null; t = t.Parent) if (HoldsGroup(t.SceneObject)) n++;
            // The same number of holders (the usual case when a tree elsewhere changed) fills the same array.
            var list = h.list != null && h.list.Length == n ? h.list : n == 0 ? Array.Empty<SceneObject>() : new SceneObject[n];
            n = 0;
            for (var t = o.Transform; t != null; t = t.Parent) if (HoldsGroup(t.SceneObject)) list[n++] = t.SceneObject;
            h.list = list;
            return list;
        }

        static bool HoldsGroup(SceneObject o)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is CanvasGroup) return true;
            return false;
        }
    }
}
