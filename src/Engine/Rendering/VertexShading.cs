namespace PillowWorkshop.Engine.Rendering;

/// <summary>Cheap shading baked into vertex colours, standing in for ambient occlusion and contact shadows.</summary>
public static class VertexShading
{
    /// <summary>
    /// Darkens vertices by up to <paramref name="strength"/> (0..1): those facing down and those near the
    /// bottom of the mesh most, as if the floor and the object's own bulk kept the light off them.
    /// Multiplies into existing vertex colours (white where there are none).
    /// </summary>
    public static void BakeOcclusion(Mesh mesh, float strength = 0.35f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        strength = Math.Clamp(strength, 0f, 1f);
        var bounds = mesh.Bounds;
        var height = MathF.Max(bounds.Size.Y, 1e-5f);
        var colors = mesh.HasColors ? mesh.Colors : Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var facingDown = mesh.HasNormals ? (1f - mesh.Normals[i].Y) * 0.5f : 0.5f;
            var low = 1f - (mesh.Vertices[i].Y - bounds.Min.Y) / height;
            var shade = 1f - strength * (0.6f * facingDown + 0.4f * low * low);
            var c = colors[i];
            colors[i] = new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
        }
        mesh.Colors = colors;
    }
}
