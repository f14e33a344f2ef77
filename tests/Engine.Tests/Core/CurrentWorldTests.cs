using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;

namespace Pawtrek.Tests.Core;

/// <summary>
/// Which world is current: the one the running flow built, made current or is ticking, carried into the work
/// that flow starts, never one of another flow. Two games on two threads of one process rely on this.
/// </summary>
public class CurrentWorldTests
{
    private static readonly WorldLocal<List<string>> Notes = new(static () => new());

    private sealed class Recorder : Component
    {
        public readonly List<World?> SeenInUpdate = new();
        protected override void Update() => SeenInUpdate.Add(World.CurrentOrNull);
    }

    [Fact]
    public async Task Each_thread_sees_the_world_it_built_before_and_after_its_awaits_and_in_its_worker_items()
    {
        using var ready = new Barrier(2);
        async Task<(World Built, World[] Seen)> Game()
        {
            var host = new HeadlessHost();
            ready.SignalAndWait(); // both worlds exist before either looks
            var seen = new List<World> { World.Current };
            await Task.Yield();
            seen.Add(World.Current);
            var fromPool = new TaskCompletionSource<World>();
            ThreadPool.QueueUserWorkItem(_ => fromPool.SetResult(World.Current));
            seen.Add(await fromPool.Task);
            seen.Add(new GameObject("made here").Tree);
            host.Dispose();
            return (host.World, seen.ToArray());
        }

        var runs = await Task.WhenAll(Task.Run(Game), Task.Run(Game));
        Assert.NotSame(runs[0].Built, runs[1].Built);
        foreach (var (built, seen) in runs) Assert.All(seen, w => Assert.Same(built, w));
    }

    [Fact]
    public void A_frame_runs_with_its_world_current_and_leaves_the_callers_as_it_was()
    {
        using var a = new HeadlessHost();
        var inA = new GameObject("a").AddComponent<Recorder>();
        using var b = new HeadlessHost();
        var inB = new GameObject("b").AddComponent<Recorder>();
        Assert.Same(b.World, World.Current);

        a.Step();
        Assert.Same(b.World, World.Current);
        Assert.Equal([a.World], inA.SeenInUpdate);

        b.World.Post(() => Notes.Value.Add("posted"));
        a.World.MakeCurrent();
        b.Step();
        Assert.Same(a.World, World.Current);
        Assert.Equal([b.World], inB.SeenInUpdate);
        Assert.Equal(["posted"], Notes.For(b.World));
        Assert.Empty(Notes.Value);
    }

    [Fact]
    public void A_world_local_value_is_each_worlds_own_from_its_first_use()
    {
        var counter = new WorldLocal<int>(static () => 10);
        var a = new World();
        counter.Value++;
        var b = new World();
        Assert.Equal(10, counter.Value);
        counter.Value = 3;
        Assert.Equal(11, counter.For(a));
        Assert.Equal(3, counter.For(b));
    }

    [Fact]
    public void Without_a_world_in_the_flow_there_is_none_to_use()
    {
        World? seen = null;
        bool had = true;
        var thread = new Thread(() => { had = World.HasCurrent; seen = World.CurrentOrNull; });
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        Assert.False(had);
        Assert.Null(seen);
        Exception? thrown = null;
        thread = new Thread(() => thrown = Record.Exception(() => Notes.Value));
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(thrown);
    }

    [Fact]
    public void A_worlds_log_hears_its_own_lines_and_its_switch_silences_only_them()
    {
        var quiet = new World { LogEnabled = false };
        var heardQuiet = new List<(LogType, string)>();
        quiet.LogReceived += (t, m, _) => { lock (heardQuiet) heardQuiet.Add((t, m)); };
        var loud = new World();
        var heardLoud = new List<(LogType, string)>();
        loud.LogReceived += (t, m, _) => { lock (heardLoud) heardLoud.Add((t, m)); };

        quiet.MakeCurrent();
        Log.Info("quiet info");
        Log.Warning("quiet warning");
        loud.MakeCurrent();
        Log.Info("loud info");
        var worker = new Thread(() => Log.Info("loud worker"));
        worker.Start();
        worker.Join();

        Assert.Equal([(LogType.Warning, "quiet warning")], heardQuiet);
        Assert.Equal([(LogType.Info, "loud info"), (LogType.Info, "loud worker")], heardLoud);
    }
}
