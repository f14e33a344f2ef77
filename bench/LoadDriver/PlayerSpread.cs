namespace Pawtrek.LoadDriver;

/// <summary>Where one request goes: the instance and its address.</summary>
public readonly record struct Target(int Instance, string BaseUrl);

/// <summary>
/// The front of the load runs: every player's requests go to one instance, its home (player number modulo the
/// count), so that the instance owning a player is the one serving it. While the home is down its players are
/// dealt over the live instances, without moving anyone else's, and they go home once it is back. Scattered, each
/// request goes to any live instance instead, so that no instance keeps a player to itself.
/// </summary>
public sealed class PlayerSpread
{
    private sealed record Slot(string BaseUrl, bool Live, int Life);

    private readonly object _gate = new();
    private Slot[] _slots;

    private readonly bool _scatter;

    /// <param name="scatter">Each request to any live instance, not to the player's home.</param>
    public PlayerSpread(IReadOnlyList<string> baseUrls, bool scatter = false)
    {
        _scatter = scatter;
        if (baseUrls.Count == 0) throw new ArgumentException("no instance to spread players over");
        _slots = baseUrls.Select(u => new Slot(u.TrimEnd('/'), true, 0)).ToArray();
    }

    public int Count => Volatile.Read(ref _slots).Length;

    public bool Scatters => _scatter;

    public Target For(int player)
    {
        var slots = Volatile.Read(ref _slots);
        int home = _scatter ? Random.Shared.Next(slots.Length) : player % slots.Length;
        if (slots[home].Live) return new Target(home, slots[home].BaseUrl);
        var live = Enumerable.Range(0, slots.Length).Where(i => slots[i].Live).ToArray();
        if (live.Length == 0) throw new InvalidOperationException("every instance is down");
        // The players of one home are every Count-th player; dividing first deals them round the live ones in turn.
        int chosen = live[player / slots.Length % live.Length];
        return new Target(chosen, slots[chosen].BaseUrl);
    }

    /// <summary>Taken out before it is killed, so that no new request is sent to it; its life ends here.</summary>
    public void Down(int instance) => Change(instance, s => s with { Live = false, Life = s.Life + 1 });

    public void Up(int instance, string baseUrl) => Change(instance, s => s with { BaseUrl = baseUrl.TrimEnd('/'), Live = true });

    /// <summary>Which life each instance is in; taken when a request is sent, to judge a lost answer after.</summary>
    public Lives Now => new(Volatile.Read(ref _slots));

    /// <summary>
    /// Whether an answer lost from an instance is what a kill leaves: the instance is down now, or has been down
    /// since the request was sent. Anything else is a fault of a live instance.
    /// </summary>
    public bool LostWith(int instance, Lives sent)
    {
        var now = Volatile.Read(ref _slots)[instance];
        return !now.Live || now.Life != sent.LifeOf(instance);
    }

    public readonly struct Lives
    {
        private readonly Slot[] _slots;

        internal Lives(Array slots) => _slots = (Slot[])slots;

        public int LifeOf(int instance) => _slots[instance].Life;
    }

    private void Change(int instance, Func<Slot, Slot> change)
    {
        lock (_gate)
        {
            var next = (Slot[])_slots.Clone();
            next[instance] = change(next[instance]);
            Volatile.Write(ref _slots, next);
        }
    }
}
