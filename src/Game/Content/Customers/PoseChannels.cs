namespace PillowWorkshop.Game.Content.Customers;

/// <summary>Which joints a clip drives; a clip on the upper layer drives only some, the layer below the rest.</summary>
[Flags]
public enum PoseChannels
{
    None = 0,
    Body = 1,
    Head = 2,
    Arms = 4,
    Legs = 8,
    All = Body | Head | Arms | Legs,
}
