namespace Engine.Tasks;

/// <summary>What a resumable task waits for before its next part runs.</summary>
public abstract record Wait
{
    private Wait() { }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume after this many seconds of game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Resume after this many seconds of real time.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Resume once the operation is done (checked once per frame).</summary>
    public static Wait For(IAsyncOperation operation) => new OperationWait(operation);

    /// <summary>Resume once the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    internal sealed record NextFrameWait : Wait;
    internal sealed record SecondsWait(float Duration, bool Realtime) : Wait;
    internal sealed record OperationWait(IAsyncOperation Operation) : Wait;
    internal sealed record ConditionWait(Func<bool> Condition) : Wait;
}
