using Pawtrek.Engine;

namespace Pawtrek.Tests.Core;

/// <summary>Idle, decorative motion changes only on the beats of a shared clock; otherwise on every frame.</summary>
public class AmbientStepTests
{
    [Theory]
    // idle, beats a second, frames a second over one second -> frames that are steps
    [InlineData(false, 10f, 30, 30)]
    [InlineData(true, 10f, 30, 10)]
    [InlineData(true, 10f, 60, 10)]
    [InlineData(true, 10f, 5, 5)]   // frames slower than the beat: each frame is a step
    [InlineData(true, 0f, 30, 30)]  // no beat: every frame
    public void Steps_fall_on_the_beat_only_while_idle(bool idle, float rate, int fps, int expected)
    {
        var world = new World();
        world.Time.Idle = idle;
        // A little past whole beats, so a frame never lands exactly on one and the count is not a rounding accident.
        world.Tick(0.0013f);
        int steps = 0;
        for (int i = 0; i < fps; i++)
        {
            world.Tick(1f / fps);
            if (world.Time.IsAmbientStep(rate)) steps++;
        }
        Assert.Equal(expected, steps);
    }
}
