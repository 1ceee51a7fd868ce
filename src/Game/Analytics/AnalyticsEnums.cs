using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Analytics;

/// <summary>The names and codes the records carry.</summary>
public static class AnalyticsEnums
{
    /// <summary>"N": the key of a normal level.</summary>
    public static string GetLevelKeyAtInfo() => "N";

    /// <summary>"N", "Q-Z" or "QS-Z"; empty for a value outside the enumeration.</summary>
    public static string GetLevelTypeKey(LevelType type_) => type_ switch
    {
        LevelType.Normal => "N",
        LevelType.QuestZ => "Q-Z",
        LevelType.SpecialQuestZ => "QS-Z",
        _ => "",
    };

    public static int GetActualLevelNumber() => GlobalParameters.LevelNumber;

    /// <summary>The code of the screen; "UA" for a value outside the enumeration, as for a missing one.</summary>
    public static string GetScreenCode(ScreenType type_)
    {
        var code = (ScreenCode)(int)type_;
        return Enum.IsDefined(code) ? code.ToString() : nameof(ScreenCode.UA);
    }
}
