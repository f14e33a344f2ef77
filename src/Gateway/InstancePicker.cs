namespace Pawtrek.Gateway;

/// <summary>
/// Which instance serves a player: its home (player id modulo the count), so that one instance owns a player and
/// serves it from memory; while the home is down its players are dealt over the live ones, nobody else moves, and
/// they go home once it answers again. Requests that name no player (sign-in, log-in, content) go round the live ones.
/// </summary>
public sealed class InstancePicker(int count)
{
    private readonly bool[] _down = new bool[count];
    private int _turn;

    public int Count => _down.Length;

    public bool IsLive(int instance) => !Volatile.Read(ref _down[instance]);

    public void MarkDown(int instance) => Volatile.Write(ref _down[instance], true);

    public void MarkLive(int instance) => Volatile.Write(ref _down[instance], false);

    /// <summary>The instance for a player, or for no one in particular; -1 when none is live.</summary>
    public int For(long? player)
    {
        int n = _down.Length;
        if (player is not { } id)
        {
            int start = (int)((uint)Interlocked.Increment(ref _turn) % (uint)n);
            for (int k = 0; k < n; k++)
                if (IsLive((start + k) % n)) return (start + k) % n;
            return -1;
        }
        ulong u = (ulong)id;
        int home = (int)(u % (ulong)n);
        if (IsLive(home)) return home;
        Span<int> live = stackalloc int[n];
        int count = 0;
        for (int i = 0; i < n; i++)
            if (IsLive(i)) live[count++] = i;
        // The players of one home are every n-th id; dividing first deals them round the live ones in turn.
        return count == 0 ? -1 : live[(int)(u / (ulong)n % (ulong)count)];
    }
}
