using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Pawtrek.Server.Accounts;
using Pawtrek.Server.Protocol;

namespace Pawtrek.Server.Routes;

public sealed record TrueNameAnswer(bool Result, bool HasNews);

/// <summary>The identity check: a name and a resident identity number, kept for the account and never logged.</summary>
public static class IdentityCheckRoutes
{
    public const int MaxNameLength = 32;

    public static void Map(WebApplication app, ServerContext server) =>
        app.MapPost("/true/name", GameEndpoint.Player(server, "/true/name", TrueName));

    public static TrueNameAnswer TrueName(PlayerRequest r)
    {
        var name = UserText.Clean(r.Body.StringOr("realName", ""), MaxNameLength);
        var number = r.Body.StringOr("idCard", "").Trim().ToUpperInvariant();
        var today = DateOnly.FromDateTime(r.Server.Clock.GetUtcNow().UtcDateTime);
        if (name.Length == 0 || !ResidentIdNumber.IsValid(number, today))
        {
            // Which of the two was wrong is enough for an operator; the texts themselves stay out of the log.
            r.Server.Log.LogInformation("identity check refused for player {PlayerId}: {What}", r.Player.Id, name.Length == 0 ? "no name" : "number");
            return new TrueNameAnswer(false, false);
        }
        using (var cmd = r.Connection.CreateCommand())
        {
            cmd.Transaction = r.Transaction;
            cmd.CommandText = """
                INSERT INTO identity_checks (player_id, real_name, id_number, at_ms) VALUES (@id, @name, @number, @now)
                ON CONFLICT(player_id) DO UPDATE SET real_name = excluded.real_name, id_number = excluded.id_number, at_ms = excluded.at_ms;
                """;
            cmd.Parameters.AddWithValue("@id", r.Player.Id);
            cmd.Parameters.AddWithValue("@name", name);
            cmd.Parameters.AddWithValue("@number", number);
            cmd.Parameters.AddWithValue("@now", r.NowMs);
            cmd.ExecuteNonQuery();
        }
        r.Player.TrueName = true;
        return new TrueNameAnswer(true, false);
    }
}
