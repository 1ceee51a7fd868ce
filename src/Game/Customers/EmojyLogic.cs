namespace PillowWorkshop.Game.Customers;

/// <summary>The four emotion pickers shared by the stages; they live for the whole run.</summary>
public static class EmojyLogic
{
    private static EmojyContainer? popupEmojy;
    private static EmojyContainer? threeEmojy;
    private static EmojyContainer? fourEmojy;
    private static EmojyContainer? returnPillowEmojy;

    public static EmojyContainer PopupEmojy => popupEmojy ??= new EmojyContainer(EmojyType.Popups);
    public static EmojyContainer ThreeEmojy => threeEmojy ??= new EmojyContainer(EmojyType.Step3);
    public static EmojyContainer FourEmojy => fourEmojy ??= new EmojyContainer(EmojyType.Step4);
    public static EmojyContainer ReturnPillowEmojy => returnPillowEmojy ??= new EmojyContainer(EmojyType.ReturnPillow);
}
