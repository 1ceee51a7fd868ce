using System.Diagnostics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Pillows;

namespace PillowWorkshop.Bench;

/// <summary>The content's pictures: every pillow outline at 256 texels and the popup faces at 128, best of a few rounds.</summary>
public static class ContentPictures
{
    private const int Rounds = 5;

    public static double Milliseconds()
    {
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            // A colour of its own each round, so no picture comes from the shared cache.
            var fill = new Color(0.5f + round * 0.01f, 0.4f, 0.6f);
            var watch = Stopwatch.StartNew();
            foreach (var shape in Enum.GetValues<PillowShape>()) PillowKinds.ShapePicture(shape, fill, 256);
            foreach (var face in EmotionLibrary.PopupFaces) FacePainter.Draw(face);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
