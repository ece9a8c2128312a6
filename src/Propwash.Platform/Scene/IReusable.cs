namespace Propwash.Platform.Scene;

/// <summary>
/// A component that keeps state of its own from one use of a stored template copy to the next (particles in
/// the air, a played burst). <see cref="OnReuse"/> runs on every such component of a copy handed out again,
/// while the copy is still asleep, so that it wakes as a freshly built copy would.
/// </summary>
public interface IReusable
{
    void OnReuse();
}
