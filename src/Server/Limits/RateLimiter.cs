namespace Pawtrek.Server.Limits;

/// <summary>
/// A bucket per key that holds up to <c>burst</c> requests and refills at <c>perMinute</c>; time comes from
/// the server's clock, so tests move it. Full buckets are forgotten, so the table holds only busy keys.
/// </summary>
public sealed class RateLimiter(int burst, double perMinute, TimeProvider clock)
{
    private const int SweepAbove = 50_000;
    private readonly object _gate = new();
    private readonly Dictionary<string, (double Tokens, long AtMs)> _buckets = new(StringComparer.Ordinal);

    public bool TryTake(string key)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_gate)
        {
            if (_buckets.Count > SweepAbove) Sweep(now);
            double tokens = _buckets.TryGetValue(key, out var b) ? Refilled(b, now) : burst;
            bool taken = tokens >= 1;
            _buckets[key] = (taken ? tokens - 1 : tokens, now);
            return taken;
        }
    }

    private double Refilled((double Tokens, long AtMs) b, long now) =>
        Math.Min(burst, b.Tokens + Math.Max(0, now - b.AtMs) * perMinute / 60_000.0);

    private void Sweep(long now)
    {
        foreach (var (key, b) in _buckets.ToArray())
        {
            if (Refilled(b, now) >= burst) _buckets.Remove(key);
        }
    }
}
