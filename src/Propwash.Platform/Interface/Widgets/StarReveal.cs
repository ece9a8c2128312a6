using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// Reveals stars one after another each time it is switched on: after <see cref="StartDelay"/> seconds it shows
/// the first <see cref="StarCount"/> star objects (its children, in order, unless <see cref="Stars"/> is set),
/// one per <see cref="DelayPerStar"/>, each with a small pop; then <see cref="Finished"/> turns true.
/// Counts game time.
/// </summary>
public sealed class StarReveal : Component
{
    float clock;
    int shown;
    bool running;
    int revealedAt = -1;

    public int StarCount { get; set; }
    public bool Finished { get; set; }
    public float StartDelay { get; set; } = 0.5f;
    public float DelayPerStar { get; set; } = 0.4f;
    /// <summary>Scale a star starts at when it appears, shrinking to 1 over <see cref="PopTime"/>.</summary>
    public float PopScale { get; set; } = 1.6f;
    public float PopTime { get; set; } = 0.25f;
    /// <summary>The star objects in reveal order; the children when empty.</summary>
    public SceneObject[] Stars { get; set; }

    /// <summary>Runs with the index of each star as it appears (sound effects).</summary>
    public UiEvent<int> OnStarRevealed { get; } = new();
    public UiEvent OnFinished { get; } = new();

    public int RevealedCount => shown;

    int Capacity => Stars != null && Stars.Length > 0 ? Stars.Length : Transform.ChildCount;
    SceneObject StarAt(int i) => Stars != null && Stars.Length > 0 ? Stars[i] : Transform.GetChild(i).SceneObject;

    public override void OnEnable()
    {
        clock = 0f; shown = 0; running = true; revealedAt = -1;
        for (int i = 0; i < Capacity; i++) StarAt(i)?.SetActive(false);
    }

    public override void Update()
    {
        if (!running) return;
        clock += Time.DeltaTime;
        int count = Math.Min(StarCount, Capacity);
        while (shown < count && clock >= StartDelay + DelayPerStar * shown)
        {
            var star = StarAt(shown);
            if (star != null)
            {
                star.SetActive(true);
                star.Transform.LocalScale = new System.Numerics.Vector3(PopScale, PopScale, 1f);
            }
            revealedAt = shown;
            OnStarRevealed.Invoke(shown);
            shown++;
        }
        // Shrink the stars that are still popping.
        for (int i = 0; i < shown; i++)
        {
            var star = StarAt(i);
            if (star == null) continue;
            float age = clock - (StartDelay + DelayPerStar * i);
            float t = PopTime <= 0 ? 1f : Math.Clamp(age / PopTime, 0f, 1f);
            float s = PopScale + (1f - PopScale) * t;
            star.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
        bool popping = shown > 0 && clock - (StartDelay + DelayPerStar * (shown - 1)) < PopTime;
        if (shown >= count && clock >= StartDelay && !popping)
        {
            running = false;
            Finished = true;
            OnFinished.Invoke();
        }
    }
}
