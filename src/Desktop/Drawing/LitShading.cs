namespace PillowWorkshop.Desktop.Drawing;

/// <summary>The forms of the mesh shader (see <see cref="LitShader"/>).</summary>
internal enum LitShading
{
    /// <summary>Lit per vertex, the texture read per pixel.</summary>
    Textured = 0,

    /// <summary>Lit per vertex, no texture: the pixel takes the colour as it comes.</summary>
    Plain = 1,

    /// <summary>Lit per pixel on the side each pixel shows, for two-sided materials.</summary>
    TwoSided = 2,
}
