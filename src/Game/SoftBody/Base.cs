using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>A component with the numbered-screenshot counter kept in the preference store under "Screen".</summary>
public abstract class Base : Component
{
    public const string ScreenKey = "Screen";

    /// <summary>Number of the next screenshot file; default 0.</summary>
    public int Num
    {
        get => Prefs.GetInt(ScreenKey, 0);
        set => Prefs.SetInt(ScreenKey, value);
    }
}
