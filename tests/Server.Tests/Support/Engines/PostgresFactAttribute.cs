namespace Pawtrek.Tests.Support.Engines;

/// <summary>A fact about what only a shared database allows (several servers on it); skipped where PostgreSQL is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.Unavailable is { } why) Skip = why;
    }
}
