using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Customers;

/// <summary>The four emotion pickers shared by the stages; they live for the whole run, in its host.</summary>
public static class EmojyLogic
{
    private static readonly HostLocal<EmotionPickers> Shared = new();

    public static EmojyContainer PopupEmojy => Pickers.Popup;
    public static EmojyContainer ThreeEmojy => Pickers.Three;
    public static EmojyContainer FourEmojy => Pickers.Four;
    public static EmojyContainer ReturnPillowEmojy => Pickers.ReturnPillow;

    private static EmotionPickers Pickers => Shared.GetOrCreate(static _ => new EmotionPickers());
}
