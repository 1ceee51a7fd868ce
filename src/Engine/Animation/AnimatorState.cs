namespace PillowWorkshop.Engine.Animation;

/// <summary>A named state of a controller layer: a clip with its speed, and optionally the state that follows it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool? loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays; default 1.</summary>
    public float Speed { get; }

    /// <summary>Overrides the clip's loop flag when set; default null (the clip decides).</summary>
    public bool? Loop { get; }

    /// <summary>The state that starts when this one has played to its end; null for none (the last pose holds).</summary>
    public AnimatorState? Next { get; internal set; }

    /// <summary>True when the state repeats: looping and of some length.</summary>
    public bool Loops => (Loop ?? Clip.Loop) && Clip.Length > 0f;

    public override string ToString() => Name;
}
