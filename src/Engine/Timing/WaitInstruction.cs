namespace PillowWorkshop.Engine.Timing;

/// <summary>A value a timed sequence yields to pause; build them with <see cref="Wait"/>.</summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, double amount, Func<bool>? condition = null)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public double Amount { get; }
    public Func<bool>? Condition { get; }
}
