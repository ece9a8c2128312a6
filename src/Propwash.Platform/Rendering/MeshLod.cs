namespace Propwash.Platform.Rendering;

/// <summary>A coarser stand-in for a mesh, drawn once the camera is at least <see cref="FromDistance"/> away.</summary>
public readonly record struct MeshLod(Mesh Mesh, float FromDistance);
