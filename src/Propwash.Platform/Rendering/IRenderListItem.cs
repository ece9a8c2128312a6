namespace Propwash.Platform.Rendering;

/// <summary>A component that knows its slot in a <see cref="RenderList{T}"/>.</summary>
internal interface IRenderListItem
{
    int ListIndex { get; set; }
}
