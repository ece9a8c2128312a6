namespace Propwash.Platform.Rendering;

/// <summary>A state of the machine: it plays one clip (or holds still when it has none).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int index) { Name = name; Clip = clip; Index = index; }
    public string Name { get; }
    public AnimationClip Clip { get; set; }
    public float Speed { get; set; } = 1f;
    internal int Index { get; }
}
