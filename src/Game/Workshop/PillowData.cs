using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One pillow kind: its identity, look, shape picture and paint colours.</summary>
public sealed class PillowData
{
    public string ID = "";
    public Material pillowMaterial = new("Pillow");

    /// <summary>The shape picture shown in the thought cloud.</summary>
    public Sprite? pillowFormTexture;

    /// <summary>The finished model (a detached template object) with its paint layer and a <see cref="PillowFiguresPercentValue"/>; default none.</summary>
    public SceneObject? CompletedPillow;

    /// <summary>The colours of the first, second and third spray can.</summary>
    public ColorPData Color1 = new();
    public ColorPData Color2 = new();
    public ColorPData Color3 = new();
}
