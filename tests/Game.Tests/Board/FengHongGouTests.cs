using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Game.Board;

namespace Pawtrek.Tests.Board;

public sealed class FengHongGouTests
{
    [Fact]
    public void Coins_start_a_flight_interval_apart_and_one_past_the_flight_time_restarts_at_once()
    {
        using var host = new HeadlessHost();
        var figure = new GameObject("FenHongGou").Transform;
        var dog = FengHongGou.Attach(figure);
        host.Step();   // Start: flight times 0, 0.3, 0.6
        Assert.Equal(new[] { 0f, 0.3f, 0.6f }, dog.flyCount.Select(f => MathF.Round(f, 3)).ToArray());

        dog.Step(0.01f);
        Assert.Equal(0f, dog.flyCount[2]);           // 0.61 is past 0.5: back to the start
        Assert.Equal(dog.startPos, dog.moneyIconList[2].AnchoredPosition);
        Assert.Equal(0.31f, dog.flyCount[1], 3);
        var expected = FengHongGou.Bezier(0.31f / 0.5f, dog.startPos, dog.flyCtrl1!.AnchoredPosition, dog.flyCtrl2!.AnchoredPosition, dog.flyDest!.AnchoredPosition);
        Assert.Equal(expected, dog.moneyIconList[1].AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 30f, 0f)]
    [InlineData(0.5f, 15f, 7.5f)]
    public void The_curve_runs_from_the_start_to_the_end(float t, float x, float y) =>
        Assert.Equal(new Vector2(x, y), FengHongGou.Bezier(t, Vector2.Zero, new Vector2(10, 10), new Vector2(20, 10), new Vector2(30, 0)));
}
