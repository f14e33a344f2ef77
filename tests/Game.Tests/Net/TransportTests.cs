using System.Text;
using Pawtrek.Game.Singleton;
using Pawtrek.Tests.Support;
using SVFramework;

namespace Pawtrek.Tests.Net;

public sealed class TransportTests : IDisposable
{
    private readonly GameHost _game = new(dispatchAnswers: true);
    private int _errors;

    public TransportTests()
    {
        NetworkManager.errorCallBack = () => _errors++;
    }

    public void Dispose() => _game.Dispose();

    private void Connect(LoopbackHttp server) =>
        NetworkManager.Init(new List<UrlGroup> { new() { urls = new List<string> { server.BaseUrl } } });

    [Fact]
    public void Request_is_the_json_text_then_four_zero_bytes_posted_to_a_double_slash_path()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{\"result\":true}"));
        Connect(server);
        PlayerPrefs.SetString("wxToken", "tok-1");
        CGID.CurrentUserId = () => 42;

        new CGPing().SendMessage(false, 5000);

        Assert.True(_game.PumpUntil(() => server.Received.Length == 1));
        var r = server.Received[0];
        Assert.Equal("POST", r.Method);
        Assert.Equal("//ping", r.Path);
        var json = Encoding.UTF8.GetBytes("{\"userID\":42}");
        Assert.Equal(json.Concat(new byte[4]).ToArray(), r.Body);
        Assert.Equal("gzip,deflate,sdch", r.Headers["Accept-Encoding"]);
        Assert.Equal("tok-1", r.Headers["wxToken"]);
        Assert.False(r.Headers.ContainsKey("Content-Type"));
        Assert.False(r.Headers.ContainsKey("gamePackage"));
    }

    [Fact]
    public void A_red_request_also_names_the_package_and_the_device()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{}"));
        Connect(server);
        ClientIdentity.Current = new FixedIdentity();
        try
        {
            new CGPing().SendMessage(true, 5000);
            Assert.True(_game.PumpUntil(() => server.Received.Length == 1));
            Assert.Equal("com.pawtrek.test", server.Received[0].Headers["gamePackage"]);
            Assert.Equal("udid-7", server.Received[0].Headers["deviceudid"]);
        }
        finally { ClientIdentity.Current = new ClientIdentity(); }
    }

    private sealed class FixedIdentity : ClientIdentity
    {
        public override string GamePackage => "com.pawtrek.test";
        public override string DeviceUdid => "udid-7";
    }

    [Fact]
    public void No_token_header_without_a_stored_token()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{}"));
        Connect(server);
        new CGPing().SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => server.Received.Length == 1));
        Assert.False(server.Received[0].Headers.ContainsKey("wxToken"));
    }

    [Fact]
    public void Answers_reach_their_handlers_one_per_frame_in_arrival_order()
    {
        // The first request is answered late, so the second answer arrives first.
        using var server = new LoopbackHttp(r => r.Path == "//ping"
            ? LoopbackHttp.Reply.Json("{\"result\":true,\"hasNews\":true}", delayMs: 300)
            : LoopbackHttp.Reply.Json("{\"result\":true,\"type\":2}"));
        Connect(server);
        var seen = new List<(string kind, long frame)>();
        new CGPing().AddMessageEvent(d => seen.Add((d.GetType().Name, _game.Host.FrameCount))).SendMessage(false, 5000);
        new CGHideInfo(2, true).SendMessage(false, 5000).AddMessageEvent(d => seen.Add((d.GetType().Name, _game.Host.FrameCount)));

        Assert.True(_game.PumpUntil(() => seen.Count == 2));
        Assert.Equal(new[] { "GCHideInfo", "GCPing" }, seen.Select(s => s.kind));

        // Two answers already waiting are handed out on two successive frames.
        seen.Clear();
        var pump = _game.World.FindComponent<GameHost.NetPump>()!;
        pump.Enabled = false;
        new CGHideInfo(1, false).AddMessageEvent(d => seen.Add(("first", _game.Host.FrameCount))).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => NetworkManager.messsageBuffer.Count == 1));
        new CGPing().AddMessageEvent(d => seen.Add(("second", _game.Host.FrameCount))).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => NetworkManager.messsageBuffer.Count == 2));
        pump.Enabled = true;
        _game.Host.Step();
        Assert.Single(seen);
        _game.Host.Step();
        Assert.Equal(2, seen.Count);
        Assert.Equal("first", seen[0].kind);
        Assert.Equal(seen[0].frame + 1, seen[1].frame);
    }

    [Fact]
    public void A_body_holding_TIP_is_dropped_and_the_next_answer_is_handled()
    {
        int calls = 0;
        using var server = new LoopbackHttp(r => r.Path == "//ping"
            ? LoopbackHttp.Reply.Json("{\"result\":true} TIP:账号异常")
            : LoopbackHttp.Reply.Json("{\"result\":true}"));
        Connect(server);
        NetworkManager.AddMessageEvent(MessageType.GCPing, _ => calls++);
        new CGPing().SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => _game.Logs.Has("ErrorGCPingContent")));
        var contacted = false;
        new CGContact("1", "2").AddMessageEvent(_ => contacted = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => contacted));
        Assert.Equal(0, calls);
        Assert.Equal(0, _errors);
    }

    [Fact]
    public void A_body_that_does_not_decode_is_logged_and_the_next_answer_is_handled()
    {
        using var server = new LoopbackHttp(r => r.Path == "//ping"
            ? LoopbackHttp.Reply.Json("{\"result\":\"yes\"}")
            : LoopbackHttp.Reply.Json("{\"result\":true}"));
        Connect(server);
        bool pinged = false, contacted = false;
        new CGPing().AddMessageEvent(_ => pinged = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => _game.Logs.Has("捕获到消息错误,类型为:GCPing")));
        new CGContact("1", "2").AddMessageEvent(_ => contacted = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => contacted));
        Assert.False(pinged);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_does_not_stop_dispatch()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{\"result\":true}"));
        Connect(server);
        new CGPing().AddMessageEvent(_ => throw new InvalidOperationException("handler fault")).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => _game.Logs.Has("handler fault")));
        Assert.True(_game.Logs.Has("捕获到消息错误,类型为:GCPing"));
        bool contacted = false;
        new CGContact("1", "2").AddMessageEvent(_ => contacted = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => contacted));
    }

    [Fact]
    public void A_time_out_runs_the_error_callback_once_and_no_handler()
    {
        bool handled = false;
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{\"result\":true}", delayMs: 5000));
        Connect(server);
        new CGPing().AddMessageEvent(_ => handled = true).SendMessage(false, 200);
        Assert.True(_game.PumpUntil(() => _errors > 0));
        _game.PumpFor(0.3);
        Assert.Equal(1, _errors);
        Assert.False(handled);
        Assert.True(_game.Logs.Has("Handle Http Callback, code:-1"));
    }

    [Fact]
    public void A_failed_body_write_runs_the_error_callback_twice()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{}")) { ResetAfterHead = true };
        Connect(server);
        // Far more than the socket buffers hold, so the write is still going when the peer resets.
        new CGChangeName(new string('x', 32 * 1024 * 1024)).SendMessage(false, 10000);
        Assert.True(_game.PumpUntil(() => _errors >= 2, 20));
        _game.PumpFor(0.3);
        Assert.Equal(2, _errors);
        Assert.True(_game.Logs.Has("HttpRequest  Time  Out "));
    }

    [Theory]
    [InlineData(500, 1)]
    [InlineData(404, 1)]
    [InlineData(204, 0)]
    public void Statuses_other_than_200_never_reach_a_handler(int status, int expectedErrors)
    {
        bool handled = false;
        using var server = new LoopbackHttp(_ => new LoopbackHttp.Reply(status, Encoding.UTF8.GetBytes(status == 204 ? "" : "{\"result\":true}")));
        Connect(server);
        new CGPing().AddMessageEvent(_ => handled = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => _game.Logs.Has("Handle Http Callback, code:")));
        _game.PumpFor(0.2);
        Assert.False(handled);
        Assert.Equal(expectedErrors, _errors);
        Assert.True(_game.Logs.Has($"code:{(status == 204 ? 204 : -1)}"));
    }

    [Fact]
    public void An_empty_200_body_is_dropped_silently()
    {
        bool handled = false;
        using var server = new LoopbackHttp(_ => new LoopbackHttp.Reply(200, []));
        Connect(server);
        new CGPing().AddMessageEvent(_ => handled = true).SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => server.Received.Length == 1));
        _game.PumpFor(0.3);
        Assert.False(handled);
        Assert.Equal(0, _errors);
        Assert.Equal(0, NetworkManager.messsageBuffer.Count);
    }

    [Fact]
    public void A_refused_connection_runs_the_error_callback_once()
    {
        int port;
        using (var probe = new LoopbackHttp(_ => new LoopbackHttp.Reply())) port = new Uri(probe.BaseUrl).Port;
        NetworkManager.Init(new List<UrlGroup> { new() { urls = new List<string> { $"http://127.0.0.1:{port}" } } });
        new CGPing().SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => _errors > 0));
        _game.PumpFor(0.2);
        Assert.Equal(1, _errors);
    }

    [Fact]
    public void Secrets_never_reach_the_send_and_receive_log_lines()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Reply.Json("{\"result\":true,\"tip\":\"\",\"code\":\"991177\"}"));
        Connect(server);
        bool handled = false;
        new CGTrueName("Maria Silva", "110101199003071234").SendMessage(false, 5000);
        new CGGetCode(13800138000).AddMessageEvent(d => handled = ((GCGetCode)d).code == "991177").SendMessage(false, 5000);
        Assert.True(_game.PumpUntil(() => handled));
        var lines = string.Join("\n", _game.Logs.Lines.Select(l => l.Message));
        Assert.Contains("发送GCTrueName", lines);
        Assert.DoesNotContain("Maria Silva", lines);
        Assert.DoesNotContain("110101199003071234", lines);
        Assert.DoesNotContain("13800138000", lines);
        Assert.DoesNotContain("991177", lines);
        // The server still gets the real values.
        Assert.Contains(server.Received, r => Encoding.UTF8.GetString(r.Body).Contains("\"phoneNumber\":13800138000"));
    }

    [Fact]
    public void Removing_an_unknown_handler_logs_and_changes_nothing()
    {
        bool handled = false;
        NetworkManager.AddMessageEvent(MessageType.GCPing, _ => handled = true);
        NetworkManager.RemoveMessageEvent("GCNoSuchKind");
        Assert.True(_game.Logs.Has("找不到key"));
        NetworkManager.messsageBuffer.Enqueue(new Message("GCPing", Encoding.UTF8.GetBytes("{}")));
        NetworkManager.UpdateNet();
        Assert.True(handled);

        handled = false;
        NetworkManager.RemoveMessageEvent("GCPing");
        NetworkManager.messsageBuffer.Enqueue(new Message("GCPing", Encoding.UTF8.GetBytes("{}")));
        NetworkManager.UpdateNet();
        Assert.False(handled);
    }
}
