namespace Propwash.Platform.Tests.Rendering;

/// <summary>A fact that needs a window: skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = DisplayServer.WhyUnavailable();
        if (why != null) Skip = why;
    }
}

/// <summary>A theory that needs a window: skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var why = DisplayServer.WhyUnavailable();
        if (why != null) Skip = why;
    }
}
