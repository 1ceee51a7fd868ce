using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Game.Core;

/// <summary>The two persisted player values several subsystems read; every access goes to the store.</summary>
public static class GlobalParameters
{
    public static int LevelNumber
    {
        get => Store.GetInt("LevelNumberG", 1);
        set => Store.SetInt("LevelNumberG", value);
    }

    public static int SkinID
    {
        get => Store.GetInt("SkinIDG", 0);
        set => Store.SetInt("SkinIDG", value);
    }

    private static PreferenceStore Store => GameHost.Running.Preferences;
}
