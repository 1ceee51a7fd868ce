/*
 * Checks that repainting an unchanged label takes no managed memory, with bold text, outline,
 * shadow and a narrow rectangle all in play. The work runs in a window frame because the drawing
 * needs a live Raylib window.
 */
using System.Numerics;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Tests.Desktop.Window;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Tests.Desktop.Drawing;

[Collection("Window")]
public class UiLabelPainterTests
{
    [WindowFact]
    public void DrawingALabelAgain_AllocatesNothing_WithShadowOutlineAndWrap()
    {
        // Starts at -1 so the final check fails if the frame's callback never ran.
        long allocated = -1;
        FirstWindowFrame.Run(() =>
        {
            var label = new SceneObject("Caption").AddComponent<Label>();
            label.Text = "Punch it into shape! Tap tap";
            label.Bold = true;
            label.FontSize = 32;
            label.OutlineWidth = 3;
            label.OutlineColor = new EngineColor(0.3f, 0.1f, 0.1f);
            label.ShadowColor = new EngineColor(0, 0, 0, 0.5f);
            var item = new UiDrawItem(label, new Rect(0, 0, 180, 120), Matrix3x2.Identity, 1f, false);
            Raylib.BeginDrawing();
            // The first draws bake the letters and size the kept lists.
            for (var i = 0; i < 5; i++) UiLabelPainter.Draw(label, item);
            // The counter covers the current thread alone, so both readings and the draws between
            // them must stay on one thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) UiLabelPainter.Draw(label, item);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        });
        Assert.Equal(0, allocated);
    }
}
