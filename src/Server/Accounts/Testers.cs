namespace Pawtrek.Server.Accounts;

/// <summary>
/// The accounts that may open the debug panel: on a development server, the sign-in subjects listed one a
/// line in "testers.txt" in the server's data folder ('#' starts a comment). A production server has none.
/// </summary>
public static class Testers
{
    public const string FileName = "testers.txt";

    public static bool IsTester(ServerOptions options, string subject)
    {
        if (!options.Development || subject.Length == 0) return false;
        var path = Path.Combine(options.DataDir, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            return File.ReadLines(path).Select(l => l.Split('#')[0].Trim()).Any(l => l.Length > 0 && string.Equals(l, subject, StringComparison.Ordinal));
        }
        catch (IOException) { return false; }
    }
}
