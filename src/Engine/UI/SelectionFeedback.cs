namespace PillowWorkshop.Engine.UI;

/// <summary>How a button, slider or toggle shows that it is held or disabled.</summary>
[Flags]
public enum SelectionFeedback
{
    None = 0,

    /// <summary>The target graphic is tinted while held or disabled.</summary>
    Tint = 1,

    /// <summary>The element shrinks a little while held.</summary>
    Scale = 2,

    TintAndScale = Tint | Scale,
}
