using Pawtrek.Server;

namespace Pawtrek.Tests.Support.Engines;

/// <summary>The storage engines every server test runs on.</summary>
public enum Engine
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The engine of the test running now. A test marked <see cref="EngineFactAttribute"/> or
/// <see cref="EngineTheoryAttribute"/> runs once per engine, and whatever server it starts stores on that one.
/// </summary>
public static class TestEngine
{
    public static readonly Engine[] All = [Engine.Sqlite, Engine.Postgres];

    private static readonly AsyncLocal<Engine> Ambient = new();

    public static Engine Current
    {
        get => Ambient.Value;
        internal set => Ambient.Value = value;
    }

    /// <summary>Why this engine's cases cannot run on this machine, or null.</summary>
    public static string? Unavailable(Engine engine) => engine == Engine.Postgres ? PostgresCluster.Unavailable : null;

    /// <summary>Points a server's options at the current engine: its data folder's file, or its own schema in the test cluster.</summary>
    public static void Apply(ServerOptions options)
    {
        if (Current == Engine.Postgres && options.DatabaseConnection is null)
            options.DatabaseConnection = PostgresCluster.ConnectionFor(options.DataDir);
    }
}
