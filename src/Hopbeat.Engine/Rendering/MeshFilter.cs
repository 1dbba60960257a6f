namespace Hopbeat.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    /// <summary>The same mesh: meshes are shared and never copied on access here.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
