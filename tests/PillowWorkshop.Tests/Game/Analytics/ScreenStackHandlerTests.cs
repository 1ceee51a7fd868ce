/*
 * Checks the two halves of screen analytics: ScreenStackHandler, which turns recently opened
 * screens into a five-code string, and AnalyticsEnums, which maps single enum values to codes.
 * Screens go in oldest first through AddElement and come out newest first, with UA filling unused
 * places.
 */
using PillowWorkshop.Game.Analytics;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class ScreenStackHandlerTests
{
    [Fact]
    public void FormateData_OfTwoScreens_NamesTheNewestFirst_AndLeavesTheStackAsItWas()
    {
        var screens = new ScreenStackHandler();
        screens.AddElement(ScreenType.WinPopup);
        screens.AddElement(ScreenType.PausePopup);

        // PausePopup (P20) went in last and so leads; WinPopup (P25) follows, and three UA codes
        // fill up to five.
        Assert.Equal("P20_P25_UA_UA_UA", screens.FormateData());
        Assert.Equal([ScreenType.PausePopup, ScreenType.WinPopup], screens.ScreensStack.ToArray());
    }

    [Fact]
    public void FormateData_IsAlwaysFiveCodes()
    {
        var screens = new ScreenStackHandler();
        Assert.Equal("UA_UA_UA_UA_UA", screens.FormateData());
        foreach (var type in new[] { ScreenType.GameScreen, ScreenType.LevelScreen, ScreenType.QuestScreen, ScreenType.AlertPopup, ScreenType.LosePopup, ScreenType.FortuneWindow })
        {
            screens.AddElement(type);
        }
        // Of six screens added, the first, GameScreen (M01), drops out, leaving FortuneWindow
        // (P30) in front.
        Assert.Equal("P30_P17_P01_M03_M02", screens.FormateData());
    }

    /// <summary>
    /// The cast 99 is no named screen and must give UA instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ScreenType.GameScreen, "M01")]
    [InlineData(ScreenType.BuyBoosterPopup_Enlarge, "P02")]
    [InlineData(ScreenType.ConfirmationPopup_DayReward_change, "P31")]
    [InlineData(ScreenType.Default_Empty, "UA")]
    [InlineData((ScreenType)99, "UA")]
    public void GetScreenCode_PairsByValue(ScreenType type, string code) => Assert.Equal(code, AnalyticsEnums.GetScreenCode(type));

    [Theory]
    [InlineData(LevelType.Normal, "N")]
    [InlineData(LevelType.QuestZ, "Q-Z")]
    [InlineData(LevelType.SpecialQuestZ, "QS-Z")]
    [InlineData((LevelType)3, "")]
    public void GetLevelTypeKey_NamesEachKind_AndNothingElse(LevelType type, string key) => Assert.Equal(key, AnalyticsEnums.GetLevelTypeKey(type));
}
