using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Economy;

/// <summary>One part a skin shows: its object, its renderer and the material it wears.</summary>
public sealed class SkinPartContainer
{
    public SceneObject? go;
    public MeshRenderer? renderer;
    public Material? material;
}
