using Microsoft.Data.Sqlite;
using Pawtrek.Tests.Board;
using Pawtrek.Tests.Support;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Rewards;

/// <summary>The board game against the real server, with the plate's and the quiz's tables and the log-in's plate and city values applied.</summary>
internal static class RewardsGame
{
    /// <param name="travelTable">The client's travel table in place of the game's (the server keeps its own).</param>
    public static Task<BoardGame> StartAsync(string? plateTable = null, string? questionTable = null, string? travelTable = null)
    {
        // The first table read of a kind is the one kept, so this one goes in before the game reads its own.
        // Not awaited here: the game is built, and made the caller's current one, before the first wait.
        var starting = BoardGame.StartAsync([1, 1], gold: 1000, dress: _ =>
        {
            if (travelTable != null) TemplateService.Instance.Parse<TravelMapObject>(System.Text.Encoding.UTF8.GetBytes(travelTable));
        });
        return WithTablesAsync(starting, plateTable, questionTable);
    }

    private static async Task<BoardGame> WithTablesAsync(Task<BoardGame> starting, string? plateTable, string? questionTable)
    {
        var g = await starting;
        var tables = TemplateService.Instance;
        tables.Parse<LuckPlateObject>(plateTable is null ? File.ReadAllBytes(Repo.Path("data", "tables", "LuckPlate.csv")) : System.Text.Encoding.UTF8.GetBytes(plateTable));
        tables.Parse<EverydaytQuestionObject>(questionTable is null ? File.ReadAllBytes(Repo.Path("data", "tables", "EverydaytQuestion.csv")) : System.Text.Encoding.UTF8.GetBytes(questionTable));
        // What the log-in handling takes from the answer for these features.
        g.Record.SetTicketCount(g.Login.surplusTurntableNum);
        g.Record.PlayerData.canAddTicket = g.Login.surplusTurntableAdd;
        g.Record.SetPrivaterTodayQuestionState(g.Login.answerReward);
        return g;
    }

    /// <summary>Changes the server's stored reward values of the signed-in player.</summary>
    public static void ServerSql(BoardGame g, string sql)
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(g.ServerDataDir, "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$id", g.Login.id);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }
}
