namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline, itself a tween. Build it before its first update;
/// the tweens it holds are advanced by it alone, and each takes its start values when the
/// timeline reaches it. Items due in the same update run in timeline order, so a tween
/// ends exactly before the one appended after it begins.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<SequenceEntry> entries = new();
    private double end;
    private double lastStart;

    internal TweenSequence()
    {
    }

    /// <summary>Length of the timeline in seconds, without the sequence's own delay.</summary>
    public override float Duration => (float)end;

    internal override double PlayLength => end;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Place(end, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the item added before it.</summary>
    public TweenSequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="at"/> seconds into the timeline.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        CheckTime(at, nameof(at));
        return Place(at, tween);
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        EnsureNotStarted();
        lastStart = end;
        end += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureNotStarted();
        Add(new SequenceEntry(end, null, callback), end);
        return this;
    }

    internal override int KillInside(object target, bool complete)
    {
        var killed = 0;
        foreach (var entry in entries)
        {
            if (entry.Tween is not { IsActive: true } tween) continue;
            if (tween.Target == target)
            {
                tween.Kill(complete);
                killed++;
            }
            else
            {
                killed += tween.KillInside(target, complete);
            }
        }
        return killed;
    }

    internal override bool IsTweeningInside(object target)
    {
        foreach (var entry in entries)
        {
            if (entry.Tween is { IsActive: true } tween && (tween.Target == target || tween.IsTweeningInside(target))) return true;
        }
        return false;
    }

    private protected override void Begin()
    {
    }

    private protected override void Render(double played)
    {
        foreach (var entry in entries)
        {
            // A callback may have killed the sequence.
            if (!IsActive || played + Slack < entry.Start) return;
            if (entry.Tween is not null)
            {
                entry.Tween.RenderAt(played - entry.Start);
            }
            else if (!entry.Called)
            {
                entry.Called = true;
                entry.Callback!();
            }
        }
    }

    private protected override void RenderEnd() => Render(end);

    private protected override void OnStopped()
    {
        foreach (var entry in entries) entry.Tween?.Kill();
    }

    private TweenSequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckCanAdopt(tween);
        if (double.IsPositiveInfinity(tween.PlayLength)) throw new ArgumentException("A tween that loops forever cannot be in a sequence.", nameof(tween));
        tween.Sequence = this;
        Add(new SequenceEntry(at, tween, null), at + tween.TotalLength);
        return this;
    }

    private void Add(SequenceEntry entry, double entryEnd)
    {
        // Keep the timeline sorted by start; items starting together stay in the order added.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start) index--;
        entries.Insert(index, entry);
        lastStart = entry.Start;
        end = Math.Max(end, entryEnd);
    }

    private void CheckCanAdopt(Tween tween)
    {
        EnsureNotStarted();
        if (!tween.IsActive) throw new ArgumentException("The tween is no longer active.", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("The tween has already started.", nameof(tween));
        if (tween.Sequence is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        for (Tween? s = this; s is not null; s = s.Sequence)
        {
            if (s == tween) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        }
    }

    private void EnsureNotStarted()
    {
        if (HasStarted) throw new InvalidOperationException("The sequence has already started.");
    }

    private static void CheckTime(double seconds, string name)
    {
        if (!(seconds >= 0) || double.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "Times in a sequence are zero seconds or more.");
    }
}
