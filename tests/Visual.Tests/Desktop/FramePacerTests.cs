using System.Diagnostics;
using Pawtrek.Engine.Desktop;

namespace Pawtrek.Tests.Desktop;

public class FramePacerTests
{
    private sealed class FakeClock
    {
        public long Now;
        public readonly List<double> Sleeps = new();
        public void Advance(double seconds) => Now += (long)(seconds * Stopwatch.Frequency);
        public void Sleep(TimeSpan t) { Sleeps.Add(t.TotalSeconds); Now += (long)(t.TotalSeconds * Stopwatch.Frequency); }
    }

    [Fact]
    public void Fast_frames_are_held_to_the_rate_and_a_stall_restarts_the_schedule()
    {
        var clock = new FakeClock { Now = 1000 };
        var pacer = new FramePacer(50, () => clock.Now, clock.Sleep);
        pacer.WaitForNextFrame(); // the first frame starts at once
        Assert.Empty(clock.Sleeps);

        clock.Advance(0.005);
        pacer.WaitForNextFrame(); // 5 ms of work in a 20 ms frame: sleep the other 15
        Assert.Equal(0.015, clock.Sleeps.Single(), 3);

        clock.Advance(0.025);
        pacer.WaitForNextFrame(); // 5 ms late: no sleep, and the next deadline stays on the grid
        Assert.Single(clock.Sleeps);
        clock.Advance(0.010);
        pacer.WaitForNextFrame();
        Assert.Equal(0.005, clock.Sleeps[^1], 3);

        clock.Advance(1.0);
        pacer.WaitForNextFrame(); // a second-long stall is not caught up with a burst of frames
        clock.Advance(0.001);
        pacer.WaitForNextFrame();
        Assert.Equal(0.019, clock.Sleeps[^1], 3);
    }

    [Fact]
    public void A_rate_of_zero_never_sleeps()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(0, () => clock.Now, clock.Sleep);
        for (int i = 0; i < 5; i++) pacer.WaitForNextFrame();
        Assert.Empty(clock.Sleeps);
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(-1));
    }
}
