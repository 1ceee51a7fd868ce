using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Shrinks this object, about its pivot, so that content of <see cref="ContentSize"/> canvas units fits inside the
/// canvas with <see cref="Margin"/> to spare on every side; it never grows it. A card laid out for a tall window
/// thus stays whole, with its buttons reachable, in a short wide one.
/// </summary>
public sealed class FitToCanvas : Component
{
    /// <summary>The size the content needs, canvas units; default 1000 x 1000.</summary>
    public Vector2 ContentSize = new(1000, 1000);

    /// <summary>Room kept free at each edge, canvas units; default 40.</summary>
    public float Margin = 40f;

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>The scale that fits the content into a canvas of <paramref name="canvasSize"/>.</summary>
    public float ScaleFor(Vector2 canvasSize)
    {
        if (ContentSize.X <= 0 || ContentSize.Y <= 0) return 1f;
        var room = canvasSize - new Vector2(2 * Margin);
        return Math.Clamp(MathF.Min(room.X / ContentSize.X, room.Y / ContentSize.Y), 0.05f, 1f);
    }

    /// <summary>Scales to the canvas now.</summary>
    public void Apply()
    {
        if (SceneObject.GetRectTransform().RootCanvas is not { } canvas) return;
        var scale = ScaleFor(canvas.Size);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
