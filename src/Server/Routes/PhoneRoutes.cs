using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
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
    /// <summary>Six digits fall to a few thousand guesses a second within the code's lifetime; this many wrong ones void it.</summary>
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
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");
        using (var cmd = r.Connection.CreateCommand())
        {
            cmd.Transaction = r.Transaction;
            cmd.CommandText = "INSERT OR REPLACE INTO phone_codes (player_id, phone, code_hash, expires_ms, wrong_guesses) VALUES ($id, $phone, $hash, $exp, 0);";
            cmd.Parameters.AddWithValue("$id", r.Player.Id);
            cmd.Parameters.AddWithValue("$phone", number.ToString());
            cmd.Parameters.AddWithValue("$hash", Hash(r.Player.Id, code));
            cmd.Parameters.AddWithValue("$exp", r.NowMs + (long)CodeLifetime.TotalMilliseconds);
            cmd.ExecuteNonQuery();
        }
        var line = $"{DateTimeOffset.FromUnixTimeMilliseconds(r.NowMs):O}\tto {number}\tyour code is {code}\n";
        lock (OutboxLock) File.AppendAllText(Path.Combine(r.Server.Options.DataDir, OutboxFile), line);
        return new GetCodeAnswer(true, TipKeys.CodeSent, "");
    }

    public static ResultAnswer CheckCode(PlayerRequest r)
    {
        var code = r.Body.String("code").Trim();
        using var cmd = r.Connection.CreateCommand();
        cmd.Transaction = r.Transaction;
        cmd.CommandText = "SELECT phone, code_hash, expires_ms, wrong_guesses FROM phone_codes WHERE player_id = $id;";
        cmd.Parameters.AddWithValue("$id", r.Player.Id);
        string? phone = null;
        bool pending = false;
        int wrong = 0;
        using (var reader = cmd.ExecuteReader())
        {
            if (reader.Read() && reader.GetInt64(2) >= r.NowMs && reader.GetInt32(3) < MaxWrongGuesses)
            {
                pending = true;
                wrong = reader.GetInt32(3);
                if (CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(reader.GetString(1)), Encoding.ASCII.GetBytes(Hash(r.Player.Id, code))))
                    phone = reader.GetString(0);
            }
        }
        if (phone is null)
        {
            // A wrong guess counts against the code; the last one allowed voids it, and a new code must be asked for.
            if (pending) Execute(r, wrong + 1 >= MaxWrongGuesses
                ? "DELETE FROM phone_codes WHERE player_id = $id;"
                : "UPDATE phone_codes SET wrong_guesses = wrong_guesses + 1 WHERE player_id = $id;");
            return new ResultAnswer(false);
        }
        r.Player.Phone = phone;
        Execute(r, "DELETE FROM phone_codes WHERE player_id = $id;");
        return new ResultAnswer(true);
    }

    private static void Execute(PlayerRequest r, string sql)
    {
        using var cmd = r.Connection.CreateCommand();
        cmd.Transaction = r.Transaction;
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$id", r.Player.Id);
        cmd.ExecuteNonQuery();
    }

    private static string Hash(long playerId, string code) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(playerId + ":" + code)));
}
