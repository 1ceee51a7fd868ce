namespace PillowWorkshop.Game.Platform;

/// <summary>What a <see cref="TriangleGrid"/> cast does with each triangle it meets; a struct, so the walk calls it directly.</summary>
public interface ITriangleTest
{
    /// <summary>The best distance so far; the walk stops at cells beyond it.</summary>
    float Best { get; }

    /// <summary>Tests triangle <paramref name="triangle"/>; true when it is the best hit so far.</summary>
    bool Test(int triangle);
}
