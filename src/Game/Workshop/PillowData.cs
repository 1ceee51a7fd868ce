using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One pillow kind: its identity, look, shape picture and paint colours.</summary>
public sealed class PillowData
{
    public string ID = "";
    public Material pillowMaterial = new("Pillow");

    /// <summary>The shape picture shown in the thought cloud.</summary>
    public Sprite? pillowFormTexture;
}
