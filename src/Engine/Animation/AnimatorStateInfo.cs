namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// What a layer plays: the state's name, its clip's length in seconds, and the normalised time
/// (seconds played over length: grows past 1 with each loop; stays at 1 once a one-shot clip has ended).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loops)
{
    /// <summary>A layer that plays nothing.</summary>
    public static AnimatorStateInfo None => new(string.Empty, 0f, 0f, 0f, false);

    public bool IsName(string name) => Name.Length > 0 && Name == name;
}
