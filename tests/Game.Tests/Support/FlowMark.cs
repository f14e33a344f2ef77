namespace Pawtrek.Tests.Support;

/// <summary>
/// A mark carried by the flow that entered it and by everything that flow starts (awaits, thread-pool work,
/// timers): a process-wide listener asks it whether the code calling it belongs to its test.
/// </summary>
public sealed class FlowMark
{
    private static readonly AsyncLocal<FlowMark?> Innermost = new();
    private readonly FlowMark? _outer;

    private FlowMark(FlowMark? outer) => _outer = outer;

    public static FlowMark Enter()
    {
        var mark = new FlowMark(Innermost.Value);
        Innermost.Value = mark;
        return mark;
    }

    /// <summary>The calling code runs in the flow that entered this mark, or in work it started.</summary>
    public bool IsInFlow
    {
        get
        {
            for (var m = Innermost.Value; m != null; m = m._outer)
                if (m == this) return true;
            return false;
        }
    }
}
