namespace PillowWorkshop.Game.Analytics;

/// <summary>Kinds of level; each has its key in the record's level part.</summary>
public enum LevelType
{
    Normal = 0,
    QuestZ = 1,
    SpecialQuestZ = 2,
}
