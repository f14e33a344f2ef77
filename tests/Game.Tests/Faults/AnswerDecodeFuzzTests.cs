using System.Reflection;
using System.Text;
using Pawtrek.Engine;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Faults;

/// <summary>
/// Every answer kind of the catalogue through the transport's hand-over, fed broken bodies: the frame call
/// must return, the failure must be logged, and a decoded answer must never carry an amount that is not a
/// number, which the record would save as 0 and so lose.
/// </summary>
public sealed class AnswerDecodeFuzzTests : IDisposable
{
    private readonly LogCapture _log = new();

    public AnswerDecodeFuzzTests()
    {
        _ = new World(); // a game of its own: its transport starts with no handlers and nothing buffered
        Log.Output = TextWriter.Null;
    }

    public void Dispose() => _log.Dispose();

    public static TheoryData<string> AnswerKinds()
    {
        var data = new TheoryData<string>();
        foreach (var name in Enum.GetNames<MessageType>().Where(n => n != nameof(MessageType.None))) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AnswerKinds))]
    public void A_broken_answer_is_logged_and_never_decoded_into_a_broken_amount(string kind)
    {
        var type = GameUtils.GetClassByName(kind);
        if (type == null)
        {
            // A kind the client has no class for yet: its answers are refused with a log line, not handed on.
            Assert.Null(Feed(Enum.Parse<MessageType>(kind), Encoding.UTF8.GetBytes("{\"result\":true}")));
            return;
        }
        var good = AnswerMutations.Populated(type);
        var cases = new List<(string Name, byte[] Body)>();
        foreach (var (member, index) in good.Keys.Select((m, i) => (m, i)))
        {
            var values = index < 3 ? AnswerMutations.MemberValues.Concat(AnswerMutations.HeavyMemberValues) : AnswerMutations.MemberValues;
            foreach (var (name, raw) in values)
                cases.Add((member + ": " + name, Encoding.UTF8.GetBytes(AnswerMutations.With(good, member, raw))));
        }
        cases.AddRange(AnswerMutations.Bodies);

        var failures = new List<string>();
        foreach (var (name, body) in cases)
        {
            var outcome = Feed(Enum.Parse<MessageType>(kind), body);
            if (outcome != null) failures.Add(name + ": " + outcome);
        }
        Assert.True(failures.Count == 0, kind + ":\n" + string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void A_good_body_of_every_kind_reaches_its_handler()
    {
        foreach (var kind in Enum.GetValues<MessageType>().Where(k => k != MessageType.None))
        {
            if (GameUtils.GetClassByName(kind.ToString()) is not { } type) continue;
            GCData? got = null;
            NetworkManager.AddMessageEvent(kind, a => got = a);
            NetworkManager.messsageBuffer.Enqueue(new Message(kind.ToString(), Encoding.UTF8.GetBytes(AnswerMutations.Write(AnswerMutations.Populated(type)))));
            NetworkManager.UpdateNet();
            Assert.True(got != null && got.GetType() == type, kind + " was not decoded from its populated body");
        }
    }

    /// <summary>Null when the body was handled soundly; else what went wrong.</summary>
    private string? Feed(MessageType kind, byte[] body)
    {
        GCData? decoded = null;
        NetworkManager.AddMessageEvent(kind, a => decoded = a);
        int errorsBefore = _log.Count("捕获到消息错误");
        NetworkManager.messsageBuffer.Enqueue(new Message(kind.ToString(), body));
        try { NetworkManager.UpdateNet(); }
        catch (Exception e) { return "escaped the frame: " + e.GetType().Name + " " + e.Message; }
        if (NetworkManager.HasBufferedMessage()) return "left in the buffer";
        if (decoded == null)
        {
            // Refused bodies either fail to decode (logged) or are a tip; nothing is silently swallowed.
            bool logged = _log.Count("捕获到消息错误") > errorsBefore || _log.Has("Error" + kind);
            return logged ? null : "neither decoded nor logged";
        }
        foreach (var f in decoded.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetValue(decoded) is double d && !double.IsFinite(d)) return f.Name + " decoded as " + AnswerMutations.Describe(d);
        return null;
    }
}
