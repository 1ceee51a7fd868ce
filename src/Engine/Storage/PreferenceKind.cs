namespace PillowWorkshop.Engine.Storage;

/// <summary>The kind of value a preference key holds.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
