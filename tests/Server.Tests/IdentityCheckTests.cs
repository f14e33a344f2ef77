/*
 * Checks the real-name step twice: the number check on its own, then the /true/name route on a
 * running server. The second test captures the server's log through TextLoggerProvider, and
 * searches it and the files of the data directory for the name and number it sent.
 */
using Pawtrek.Server.Accounts;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests;

public sealed class IdentityCheckTests
{
    /// <summary>
    /// The date passed as today is fixed, so the row born in 2030 stays in the future whenever the
    /// test runs. For the first row the weighted sum of 17 digits is 174, which leaves 9 modulo 11
    /// and calls for check digit 3.
    /// </summary>
    [Theory]
    [InlineData("110101199003071233", true)]
    [InlineData("44030520011231456X", false)]   // the check character is 2
    [InlineData("440305200112314562", true)]
    [InlineData("110101199003071234", false)]   // wrong check digit
    [InlineData("110101199002301235", false)]   // 30 February
    [InlineData("110101203001011236", false)]   // born in the future
    [InlineData("11010119900307123", false)]    // 17 characters
    [InlineData("11010119900307123A", false)]   // a letter other than X
    [InlineData("ABCDEF199003071233", false)]
    [InlineData("", false)]
    public void A_resident_identity_number_is_checked_by_its_check_digit_and_birth_date(string number, bool valid) =>
        Assert.Equal(valid, ResidentIdNumber.IsValid(number, new DateOnly(2027, 1, 3)));

    [EngineFact]
    public async Task The_server_keeps_a_passed_check_and_writes_neither_name_nor_number_to_a_log()
    {
        var log = new StringWriter();
        await using var server = await ServerFixture.StartAsync(configure: o => o.LoggerProvider = new TextLoggerProvider(log));
        using var c = server.Client();
        await c.FacebookLoginAsync("maria");
        Assert.False((await c.PostAsync("/true/name", new { realName = "Maria Silva", idCard = "110101199003071234" })).B("result"));
        // The number is valid here, so the empty name alone causes the refusal.
        Assert.False((await c.PostAsync("/true/name", new { realName = "", idCard = "110101199003071233" })).B("result"));
        // Logging in again reads the stored state: neither refused attempt may have marked the
        // player as checked.
        Assert.False((await c.FacebookLoginAsync("maria")).B("trueName"));
        Assert.True((await c.PostAsync("/true/name", new { realName = "Maria Silva", idCard = "110101199003071233" })).B("result"));
        Assert.True((await c.FacebookLoginAsync("maria")).B("trueName"));

        // Proves that the log was captured; without it, an empty log would pass the two checks
        // below.
        Assert.Contains("identity check refused", log.ToString());
        Assert.DoesNotContain("Maria", log.ToString());
        // The first 16 characters are common to the refused and the accepted number, so one search
        // covers both.
        Assert.DoesNotContain("1101011990030712", log.ToString());
        // Files with pawtrek.db in their path, such as the database and its write-ahead log, are
        // left out; the rest are read as text.
        foreach (var file in Directory.EnumerateFiles(server.DataDir, "*", SearchOption.AllDirectories).Where(f => !f.Contains("pawtrek.db")))
            Assert.DoesNotContain("1101011990030712", File.ReadAllText(file));
    }

    private sealed class TextLoggerProvider(TextWriter to) : Microsoft.Extensions.Logging.ILoggerProvider
    {
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Writer(to);
        public void Dispose() { }

        private sealed class Writer(TextWriter to) : Microsoft.Extensions.Logging.ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            /// <summary>
            /// Every level is let through, so a leak in a debug message would be caught as well.
            /// </summary>
            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;
            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // The writers of all categories share one target, and requests may log from
                // several threads, so writes take turns on it.
                lock (to) to.WriteLine(formatter(state, exception));
            }
        }
    }
}
