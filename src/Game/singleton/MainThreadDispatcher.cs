using Pawtrek.Engine;

namespace SorvikGames.Singleton;

/// <summary>
/// Runs actions queued by worker threads on the main thread, in the order they were queued, at the start of
/// the next frame; an action may queue more, which run in the same frame. The queue is the world's own, so
/// a finished game's leftovers never reach the next one.
/// </summary>
public sealed class MainThreadDispatcher : SingletonComponent<MainThreadDispatcher>
{
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (World.HasCurrent) World.Current.Post(action);
        else Log.Warning("No game to run a queued action on; dropped");
    }

    /// <summary>The same for a known world, from a thread that must not guess which game is current.</summary>
    public static void Enqueue(World world, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        world.Post(action);
    }
}
