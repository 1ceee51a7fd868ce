using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;
using Raylib_cs;
using Image = PillowWorkshop.Engine.UI.Image;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Draws the canvases of the loaded scenes over the 3D picture, in their drawing order: images as textured
/// quads (sliced, filled, tinted, faded by their canvas groups), labels letter by letter. Everything goes
/// through the immediate-mode batch, so neighbours with the same texture share a draw call.
/// </summary>
public static class UiPainter
{
    private static readonly UiDrawOrder Order = new();
    private static readonly UiMesh Mesh = new();

    /// <summary>Draws the user interface of <paramref name="host"/> on a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static void Draw(GameHost host, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (width <= 0 || height <= 0) return;
        UiScreen.Set(host, width, height);
        Order.Collect(host);
        if (Order.Items.Count > 0)
        {
            // Mirrored and turned quads must show too: no culling while the interface is drawn.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            foreach (var item in Order.Items)
            {
                switch (item.Graphic)
                {
                    case Image image:
                        DrawImage(image, item);
                        break;
                    case Label label:
                        UiLabelPainter.Draw(label, item);
                        break;
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void DrawImage(Image image, UiDrawItem item)
    {
        var color = image.DrawColor(item.Alpha);
        if (color.A <= 0.002f) return;
        Mesh.Clear();
        image.PopulateMesh(Mesh, item.Rect, color);
        if (Mesh.QuadCount == 0) return;
        var texture = image.Sprite is { } sprite ? TextureCache.Get(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
        UiQuads.Begin(texture);
        var vertices = Mesh.Vertices;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            UiQuads.Vertex(Vector2.Transform(v.Position, item.ToScreen), v.Uv, v.Color);
        }
        UiQuads.End();
    }
}
