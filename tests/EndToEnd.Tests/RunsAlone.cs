namespace Pawtrek.Tests;

/// <summary>
/// Tests run after the others, one at a time: the killed-client test kills at chosen moments of play, which
/// under a loaded machine are earlier moments of the game; the window test moves the real pointer.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
