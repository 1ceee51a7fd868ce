/*
 * Gathers what the look of one camera pass depends on into a single value, so that
 * StaticLayer.Plan can compare this frame's with the last and drop its kept picture when any field
 * differs. The comparison is the field-by-field equality a record struct gets from the language.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

// Everything about the camera pass that shows in the picture.
internal readonly record struct PictureView(
    Camera? Camera, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Aspect, float Near, float Far,
    EngineColor Clear, EngineColor Sky, EngineColor Ground, (Vector3, Vector3) Light0, (Vector3, Vector3) Light1, int Width, int Height)
{
    public static PictureView Of(Camera camera, LightRig lights, int width, int height)
    {
        var t = camera.Transform;
        var l = lights.Lights;
        // Missing lights become default pairs, so going from one light to none also changes the
        // value.
        return new PictureView(camera, t.Position, t.Forward, t.Up, camera.FieldOfView, camera.Aspect, camera.Near, camera.Far,
            camera.ClearColor, lights.Sky, lights.Ground, l.Count > 0 ? l[0] : default, l.Count > 1 ? l[1] : default, width, height);
    }
}
