namespace SorvikGames.Tracking;

/// <summary>A report channel to one of the maker's collection services: its base address and time-out.</summary>
public abstract class HttpReport
{
    public string severUrl = "";
    public int timeOut = 5000;
}
