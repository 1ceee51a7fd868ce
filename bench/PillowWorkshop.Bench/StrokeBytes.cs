namespace PillowWorkshop.Bench;

/// <summary>What a stroke looks at, reaches and changes on average, and what the round's strokes together touch once.</summary>
internal readonly record struct StrokeBytes(double Microseconds, long Visited, long Reached, long Written, long VisitedOnce, long ReachedOnce, long WrittenOnce);
