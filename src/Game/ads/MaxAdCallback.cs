namespace SorvikGames.ad;

/// <summary>
/// The busy state one ad kind keeps around the network's own loading, so that frequent preloads do not
/// start a second load while one runs, and a load that never answers can be abandoned.
/// </summary>
public abstract class MaxAdCallback
{
    /// <summary>Milliseconds since 1970 on the game's wall clock.</summary>
    protected static long NowMs() =>
        (Pawtrek.Engine.World.HasCurrent ? Pawtrek.Engine.World.Current.Clock.GetUtcNow() : DateTimeOffset.UtcNow).ToUnixTimeMilliseconds();

    protected readonly MaxAdAdapter _adAdapter;
    private bool _isBusy;
    public long startBusyTime;

    protected MaxAdCallback(MaxAdAdapter adapter) => _adAdapter = adapter;

    public bool isBusy
    {
        get => _isBusy;
        set
        {
            if (value)
            {
                if (!_isBusy) startBusyTime = NowMs();
            }
            else startBusyTime = 0;
            _isBusy = value;
        }
    }

    public bool isBusyTimeOut(int timeoutInSeconds)
    {
        if (startBusyTime == 0 || !_isBusy) return false;
        return NowMs() - startBusyTime >= timeoutInSeconds * 1000L;
    }

    public void ClearBusy()
    {
        isBusy = false;
        startBusyTime = 0;
    }
}
