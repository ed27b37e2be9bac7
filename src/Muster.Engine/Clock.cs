namespace Muster.Engine;

/// <summary>The wall clock, injectable so reminders and timers can be tested.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime UtcNow { get; set; } = start.ToUniversalTime();
    public DateTime Now => UtcNow.ToLocalTime();
    public void Advance(TimeSpan by) => UtcNow += by;
}
