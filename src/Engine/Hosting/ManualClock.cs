namespace Pawtrek.Engine.Hosting;

/// <summary>A wall clock that stands still until it is moved, for games whose time a test decides.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public ManualClock() : this(DateTimeOffset.Now) { }

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();

    /// <summary>The local time the game reads; setting it moves the clock there.</summary>
    public DateTime Now
    {
        get => _now.ToLocalTime().DateTime;
        set => _now = new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Local));
    }

    public void Advance(TimeSpan by) => _now += by;
}
