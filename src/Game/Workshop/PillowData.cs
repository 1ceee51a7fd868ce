using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// One pillow kind. The blank's kind gives only its material; the customer's wanted kind gives the thought-cloud
/// picture, the board, the form with its picture, the finished model and the three paint colours.
/// </summary>
public sealed class PillowData
{
    /// <summary>Identity of the kind, compared by the supply; default empty.</summary>
    public string ID = "";

    /// <summary>Dresses the supply pillows of this kind and the finished model made from one; default plain white.</summary>
    public Material pillowMaterial = new("Pillow");

    /// <summary>The shape picture shown in the thought cloud; default none.</summary>
    public Sprite? pillowFormTexture;

    /// <summary>The target form's picture shown on the soft pillow in stage two; default none.</summary>
    public Sprite? pillowFormInGame;

    /// <summary>Template of the form points, named after the soft pillow's bones; default none.</summary>
    public PointsHandler? pillowPointTemplate;

    /// <summary>Template of the stage-two board; default none.</summary>
    public BodyTemplate? bodyTemplate;

    /// <summary>Template of the finished pillow model, carrying a <see cref="PillowFiguresPercentValue"/>; default none.</summary>
    public SceneObject? CompletedPillow;

    /// <summary>Colour of the first spray can; default white.</summary>
    public ColorPData Color1 = new();

    /// <summary>Colour of the second spray can; default white.</summary>
    public ColorPData Color2 = new();

    /// <summary>Colour of the third spray can; default white.</summary>
    public ColorPData Color3 = new();
}
