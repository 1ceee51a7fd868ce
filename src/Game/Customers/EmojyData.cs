using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Customers;

/// <summary>The emotion pictures of the game, one list per moment of the service.</summary>
public sealed class EmojyData
{
    /// <summary>How many recent picks a picker avoids; default 3.</summary>
    public int EmojyStackSize = 3;
    public List<Sprite> PopupEmojy = new();
    public List<Sprite> StepThreeEmojy = new();
    public List<Sprite> StepFourEmojy = new();
    public List<Sprite> ReturnPillowEmojy = new();
}
