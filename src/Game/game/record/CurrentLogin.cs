using Pawtrek.Engine;
namespace Pawtrek.Game.Game.Record;

/// <summary>
/// The live log-in answer, the server's view of the same values the record keeps. The main-scene state owns
/// the answer and points this at it; before any log-in there is none and the mirrors are skipped.
/// </summary>
public static class CurrentLogin
{
    public static Func<GCLogin?> Source { get => _source.Value; set => _source.Value = value; }
    private static readonly WorldLocal<Func<GCLogin?>> _source = new(static () => static () => null);

    public static GCLogin? Data => Source();
}
