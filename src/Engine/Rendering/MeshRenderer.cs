namespace PillowWorkshop.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; null draws nothing. Meshes may be shared between renderers. Default null.</summary>
    public Mesh? Mesh { get; set; }
}
