/*
 * Runs the social tables' SQL with named parameters and turns the answer into a count, a single
 * value or a list. Execute, Scalar and Rows borrow a statement through Prepared and give it back
 * when they return; Long and Double are Scalar with a conversion. Command stands apart: it builds
 * a fresh command.
 */
using System.Data.Common;

namespace Pawtrek.Server.Social;

/// <summary>Short forms for the parameterised statements of the social tables.</summary>
internal static class Sql
{
    /// <summary>
    /// The caller owns the returned command and must dispose it.
    /// </summary>
    public static DbCommand Command(DbConnection conn, DbTransaction? tx, string text, params (string Name, object Value)[] args)
    {
        var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = text;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    public static int Execute(DbConnection conn, DbTransaction? tx, string text, params (string, object)[] args)
    {
        using var lease = Prepared(conn, tx, text, args);
        return lease.Command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection conn, DbTransaction? tx, string text, params (string, object)[] args)
    {
        using var lease = Prepared(conn, tx, text, args);
        var v = lease.Command.ExecuteScalar();
        // A query without rows yields null and a SQL NULL yields DBNull; both leave here as null,
        // which Long and Double turn into 0.
        return v is DBNull ? null : v;
    }

    public static long Long(DbConnection conn, DbTransaction? tx, string text, params (string, object)[] args) =>
        Scalar(conn, tx, text, args) is { } v ? Convert.ToInt64(v) : 0;

    public static double Double(DbConnection conn, DbTransaction? tx, string text, params (string, object)[] args) =>
        Scalar(conn, tx, text, args) is { } v ? Convert.ToDouble(v) : 0;

    public static List<T> Rows<T>(DbConnection conn, DbTransaction? tx, string text, Func<DbDataReader, T> read, params (string, object)[] args)
    {
        using var lease = Prepared(conn, tx, text, args);
        // Disposed before the lease, in reverse order of declaration, so the statement goes back
        // with its reader closed.
        using var reader = lease.Command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    // The statements run once a request and more are kept prepared on the writer's connection.
    private static Storage.Statements.Lease Prepared(DbConnection conn, DbTransaction? tx, string text, (string Name, object Value)[] args)
    {
        var lease = Storage.Statements.Get(conn, tx, text);
        foreach (var (name, value) in args) lease.Command.Parameters.AddWithValue(name, value);
        return lease;
    }
}
