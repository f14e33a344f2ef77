using Pawtrek.Engine.Desktop;

namespace Pawtrek.Tests.Desktop;

/// <summary>A test that needs a GL device; skipped, with the reason, when none can be created.</summary>
public sealed class GpuFactAttribute : FactAttribute
{
    public GpuFactAttribute()
    {
        if (!RenderThread.Shared.IsAvailable) Skip = RenderThread.Shared.FailureReason;
    }
}

/// <summary>A test that needs a GL device and an installed CJK font.</summary>
public sealed class CjkFactAttribute : FactAttribute
{
    public CjkFactAttribute()
    {
        if (!RenderThread.Shared.IsAvailable) Skip = RenderThread.Shared.FailureReason;
        else if (FontLocator.ListCjk().Count == 0) Skip = "No CJK font installed (apt-get install fonts-wqy-microhei)";
    }
}

/// <summary>A theory that needs a GL device; skipped, with the reason, when none can be created.</summary>
public sealed class GpuTheoryAttribute : TheoryAttribute
{
    public GpuTheoryAttribute()
    {
        if (!RenderThread.Shared.IsAvailable) Skip = RenderThread.Shared.FailureReason;
    }
}
