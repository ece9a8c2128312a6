namespace Propwash.Platform.Hosting;

/// <summary>A clock that advances only when told: fixed real seconds per frame.</summary>
public sealed class ManualClock
{
    public ManualClock(float step = 1f / 60f) { Step = step; }
    public float Step { get; set; }
    public double Now { get; private set; }
    public float Advance() { Now += Step; return Step; }
}
