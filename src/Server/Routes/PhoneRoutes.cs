using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record GetCodeAnswer(bool Result, string Tip, string Code);

/// <summary>
/// Phone binding by a code sent as a text message. The message goes to an outbox file standing in
/// for the SMS gateway; the code itself never travels back in the answer.
/// </summary>
public static class PhoneRoutes
{
    public const string OutboxFile = "sms-outbox.log";
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);
    private static readonly long HourMs = (long)TimeSpan.FromHours(1).TotalMilliseconds;
    /// <summary>
    /// Six digits fall to a few thousand guesses a second within the code's lifetime; this many wrong ones for
    /// a number void its code, and the count stays with the number while a code for it may be live.
    /// </summary>
    public const int MaxWrongGuesses = 5;
    private static readonly object OutboxLock = new();

    public static void Map(WebApplication app, ServerContext server)
    {
        app.MapPost("/get/code", GameEndpoint.Player(server, "/get/code", GetCode));
        app.MapPost("/check/code", GameEndpoint.Player(server, "/check/code", CheckCode));
    }

    public static GetCodeAnswer GetCode(PlayerRequest r)
    {
        long number = r.Body.Int64("phoneNumber");
        if (number is < 1_000_000 or > 999_999_999_999_999) return new GetCodeAnswer(false, TipKeys.WrongPhone, "");
        var phone = number.ToString();
        var limits = r.Server.Options.Limits;
        Execute(r, "DELETE FROM phone_code_requests WHERE at_ms < @since;", ("@since", r.NowMs - HourMs));
        long byPlayer = Count(r, "SELECT COUNT(*) FROM phone_code_requests WHERE player_id = @id;");
        long byNumber = Count(r, "SELECT COUNT(*) FROM phone_code_requests WHERE phone = @phone;", ("@phone", phone));
        long all = Count(r, "SELECT COUNT(*) FROM phone_code_requests;");
        if (byPlayer >= limits.CodesPerPlayerPerHour || byNumber >= limits.CodesPerNumberPerHour || all >= limits.CodesPerHour)
        {
            r.Server.Log.LogWarning("player {PlayerId} refused a phone code: {ByPlayer} for the player, {ByNumber} for the number, {All} in all this hour",
                r.Player.Id, byPlayer, byNumber, all);
            return new GetCodeAnswer(false, TipKeys.TryAgain, "");
        }
        // One code a minute for a player and for a number: the client locks its button for as long.
        long last = Count(r, "SELECT COALESCE(MAX(at_ms), 0) FROM phone_code_requests WHERE player_id = @id OR phone = @phone;", ("@phone", phone));
        if (last > r.NowMs - (long)limits.PhoneCodeSpacing.TotalMilliseconds) return new GetCodeAnswer(false, TipKeys.TryAgain, "");
        Execute(r, "INSERT INTO phone_code_requests (player_id, phone, at_ms) VALUES (@id, @phone, @now);", ("@phone", phone), ("@now", r.NowMs));

        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");
        Execute(r, """
            INSERT INTO phone_codes (player_id, phone, code_hash, expires_ms, wrong_guesses) VALUES (@id, @phone, @hash, @exp, 0)
            ON CONFLICT(player_id) DO UPDATE SET phone = excluded.phone, code_hash = excluded.code_hash, expires_ms = excluded.expires_ms, wrong_guesses = 0;
            """,
            ("@phone", phone), ("@hash", Hash(r.Player.Id, code)), ("@exp", r.NowMs + (long)CodeLifetime.TotalMilliseconds));
        var line = $"{DateTimeOffset.FromUnixTimeMilliseconds(r.NowMs):O}\tto {number}\tyour code is {code}\n";
        Send(Path.Combine(r.Server.Options.DataDir, OutboxFile), line, limits.SmsLogBytes);
        return new GetCodeAnswer(true, TipKeys.CodeSent, "");
    }

    public static ResultAnswer CheckCode(PlayerRequest r)
    {
        var code = r.Body.String("code").Trim();
        string? phone = null, hash = null;
        long expires = 0;
        using (var cmd = Command(r, "SELECT phone, code_hash, expires_ms FROM phone_codes WHERE player_id = @id;"))
        using (var reader = cmd.ExecuteReader())
        {
            if (reader.Read())
            {
                phone = reader.GetString(0);
                hash = reader.GetString(1);
                expires = reader.GetInt64(2);
            }
        }
        if (phone is null || hash is null || expires < r.NowMs) return new ResultAnswer(false);
        long wrong = Count(r, "SELECT COALESCE(MAX(wrong), 0) FROM phone_wrong_guesses WHERE phone = @phone AND until_ms >= @now;",
            ("@phone", phone), ("@now", r.NowMs));
        if (wrong >= MaxWrongGuesses)
        {
            Execute(r, "DELETE FROM phone_codes WHERE player_id = @id;");
            return new ResultAnswer(false);
        }
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(hash), Encoding.ASCII.GetBytes(Hash(r.Player.Id, code))))
        {
            // The count outlives this code: it lasts as long as the newest code for the number could.
            var greatest = Storage.SqlDialect.Of(r.Connection).Greatest("CASE WHEN w.until_ms < @now THEN 0 ELSE w.until_ms END", "@until");
            Execute(r, $"""
                INSERT INTO phone_wrong_guesses AS w (phone, wrong, until_ms) VALUES (@phone, 1, @until)
                ON CONFLICT(phone) DO UPDATE SET
                    wrong = CASE WHEN w.until_ms < @now THEN 1 ELSE w.wrong + 1 END,
                    until_ms = {greatest};
                """, ("@phone", phone), ("@now", r.NowMs), ("@until", r.NowMs + (long)CodeLifetime.TotalMilliseconds));
            if (wrong + 1 >= MaxWrongGuesses) Execute(r, "DELETE FROM phone_codes WHERE player_id = @id;");
            return new ResultAnswer(false);
        }
        r.Player.Phone = phone;
        Execute(r, "DELETE FROM phone_codes WHERE player_id = @id;");
        Execute(r, "DELETE FROM phone_wrong_guesses WHERE phone = @phone;", ("@phone", phone));
        return new ResultAnswer(true);
    }

    /// <summary>Appends one message to the outbox, which is moved aside once it passes its size, keeping one older copy.</summary>
    private static void Send(string path, string line, long maxBytes)
    {
        lock (OutboxLock)
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length + line.Length > maxBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, line);
        }
    }

    private static System.Data.Common.DbCommand Command(PlayerRequest r, string sql, params (string Name, object Value)[] values)
    {
        var cmd = r.Connection.CreateCommand();
        cmd.Transaction = r.Transaction;
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("@id", r.Player.Id);
        foreach (var (name, value) in values) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private static void Execute(PlayerRequest r, string sql, params (string Name, object Value)[] values)
    {
        using var cmd = Command(r, sql, values);
        cmd.ExecuteNonQuery();
    }

    private static long Count(PlayerRequest r, string sql, params (string Name, object Value)[] values)
    {
        using var cmd = Command(r, sql, values);
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    private static string Hash(long playerId, string code) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(playerId + ":" + code)));
}
