using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One stage's icon on the stage-complete banner: a frame, a tick and the customer's reaction picture.</summary>
public sealed class StagesContainer
{
    public SceneObject? ico;
    public SceneObject? tick;
    public Image? icoImage;

    /// <summary>Shows or hides the icon and its tick; the picture shows <paramref name="sprite"/>, none clears it.</summary>
    public void SetActive(bool state, Sprite? sprite)
    {
        ico?.SetActive(state);
        tick?.SetActive(state);
        if (icoImage is not null) icoImage.Sprite = sprite;
    }
}
