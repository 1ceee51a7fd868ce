namespace PillowWorkshop.Bench;

/// <summary>One printed benchmark figure.</summary>
public sealed record Figure(string Name, string Unit, Func<double> Measure);
