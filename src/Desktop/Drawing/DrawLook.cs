/*
 * Captures a draw as a value, so two draws can be compared with the equality a record struct
 * generates over all its components. Material settings are copied beside the material reference,
 * so a later change to the same material yields an unequal look.
 */
using System.Numerics;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;
using EngineMaterial = PillowWorkshop.Engine.Rendering.Material;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;

namespace PillowWorkshop.Desktop.Drawing;

// Everything about a draw that shows in its pixels.
internal readonly record struct DrawLook(
    EngineMesh Mesh, int MeshVersion, Matrix4x4 World, EngineMaterial Material, EngineColor Color, EngineTexture? Texture,
    int TextureVersion, Vector2 Offset, Vector2 Scale, bool Unlit, float Shininess, EngineColor Emission, bool DoubleSided)
{
    public static DrawLook Of(in MeshDraw d)
    {
        var m = d.Material;
        // Without a texture the version is 0; the null Texture still sets it apart from a texture
        // at version 0.
        return new DrawLook(d.Source, d.Source.Version, d.World, m, m.Color, m.MainTexture, m.MainTexture?.Version ?? 0,
            m.MainTextureOffset, m.MainTextureScale, m.Unlit, m.Shininess, m.Emission, m.DoubleSided);
    }
}
