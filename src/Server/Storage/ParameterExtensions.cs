using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pawtrek.Server;

/// <summary>
/// AddWithValue for ADO.NET's base collection, for either engine. Flags are stored as 0 and 1 on both, so a
/// bool is bound as that number: PostgreSQL would refuse a boolean for an integer column.
/// </summary>
public static class ParameterExtensions
{
    public static DbParameter AddWithValue(this DbParameterCollection parameters, string name, object? value)
    {
        var p = New(parameters);
        p.ParameterName = name;
        p.Value = value switch { null => DBNull.Value, bool b => b ? 1L : 0L, _ => value };
        parameters.Add(p);
        return p;
    }

    public static DbParameter Add(this DbParameterCollection parameters, string name, DbType type)
    {
        var p = New(parameters);
        p.ParameterName = name;
        p.DbType = type;
        parameters.Add(p);
        return p;
    }

    private static DbParameter New(DbParameterCollection parameters) =>
        parameters is NpgsqlParameterCollection ? new NpgsqlParameter() : new SqliteParameter();
}
