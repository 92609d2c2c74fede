namespace CenturyDrive.Engine.Sequences;

public enum WaitKind : byte
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    Until,
    While,
    Sequence,
}

/// <summary>
/// What a timed sequence waits for before its next step. Sequences are iterators that
/// yield these: <c>yield return Wait.Seconds(0.7f);</c>. A wait yielded in one frame is
/// never over before the next frame.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly Func<bool>? Condition;
    public readonly SequenceHandle Other;

    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, SequenceHandle other = default)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Other = other;
    }

    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Scaled seconds: stops while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Real seconds: goes on while the time scale is 0.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until after the next physics step.</summary>
    public static Wait NextFixedStep => new(WaitKind.FixedStep);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Until another sequence has ended.</summary>
    public static Wait For(SequenceHandle other) => new(WaitKind.Sequence, other: other);
}
