using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Pawtrek.Gateway;

namespace Pawtrek.FrontTests;

/// <summary>The gateway process's front on loopback before two small instances that answer with their own name.</summary>
public class GatewayFailoverTests
{
    private static async Task<(WebApplication App, Uri Url)> InstanceAsync(string name, int port = 0, Func<HttpContext, bool>? dies = null, Action<HttpContext>? served = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.Run(async ctx =>
        {
            // Dies under the request, as a killed process does: the connection goes, no answer comes.
            if (dies?.Invoke(ctx) == true) { ctx.Abort(); return; }
            served?.Invoke(ctx);
            // Answers what it received, so a test sees that the body went on whole after the front read it.
            using var reader = new StreamReader(ctx.Request.Body);
            ctx.Response.Headers["seen-forwarded-for"] = ctx.Request.Headers["X-Forwarded-For"].ToString();
            await ctx.Response.WriteAsync(name + " " + ctx.Request.Path + " " + (await reader.ReadToEndAsync()).TrimEnd('\0'));
        });
        await app.StartAsync();
        return (app, new Uri(app.Urls.First()));
    }

    private static async Task<(HttpStatusCode Status, string Instance, string Body, bool NoAnswer)> PostAsync(HttpClient http, string front, long player)
    {
        using var answer = await http.PostAsync(front + "/buy", new ByteArrayContent([.. System.Text.Encoding.UTF8.GetBytes($"{{\"userID\":{player}}}"), 0, 0, 0, 0]));
        return (answer.StatusCode, answer.Headers.TryGetValues(Front.InstanceHeader, out var v) ? v.First() : "",
            await answer.Content.ReadAsStringAsync(), answer.Headers.Contains(Front.NoAnswerHeader));
    }

    [Fact]
    public async Task Players_reach_their_home_move_to_the_live_one_while_it_is_gone_and_go_back_when_it_returns()
    {
        var (one, oneUrl) = await InstanceAsync("one");
        var (two, twoUrl) = await InstanceAsync("two");
        await using var front = await Front.StartAsync(new GatewayOptions([oneUrl, twoUrl], 0, "/"));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            Assert.Equal((HttpStatusCode.OK, "1", "one /buy {\"userID\":4}", false), await PostAsync(http, front.BaseUrl, 4));
            Assert.Equal((HttpStatusCode.OK, "2", "two /buy {\"userID\":5}", false), await PostAsync(http, front.BaseUrl, 5));

            await one.StopAsync();
            // The front learns of the death from this request (lost) or from its probe (already moved), whichever comes first.
            var first = await PostAsync(http, front.BaseUrl, 4);
            Assert.True(first is (HttpStatusCode.BadGateway, "1", _, true) or (HttpStatusCode.OK, "2", _, false), first.ToString());
            Assert.Equal((HttpStatusCode.OK, "2", "two /buy {\"userID\":4}", false), await PostAsync(http, front.BaseUrl, 4));
            Assert.Equal((HttpStatusCode.OK, "2", "two /buy {\"userID\":5}", false), await PostAsync(http, front.BaseUrl, 5));

            // Started again on its port: the probe brings it back and its players go home.
            var (again, _) = await InstanceAsync("again", oneUrl.Port);
            try
            {
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
                while ((await PostAsync(http, front.BaseUrl, 4)).Instance != "1" && DateTime.UtcNow < deadline) await Task.Delay(100);
                Assert.Equal((HttpStatusCode.OK, "1", "again /buy {\"userID\":4}", false), await PostAsync(http, front.BaseUrl, 4));
            }
            finally
            {
                await again.StopAsync();
            }
        }
        finally
        {
            await two.StopAsync();
        }
    }

    [Fact]
    public async Task An_instance_learns_the_callers_address_from_the_front_alone()
    {
        var (one, oneUrl) = await InstanceAsync("one");
        await using var front = await Front.StartAsync(new GatewayOptions([oneUrl], 0, "/"));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, front.BaseUrl + "/buy") { Content = new StringContent("{\"userID\":1}") };
            request.Headers.TryAddWithoutValidation("X-Forwarded-For", "203.0.113.9");
            using var answer = await http.SendAsync(request);
            Assert.Equal("127.0.0.1", answer.Headers.GetValues("seen-forwarded-for").Single());
        }
        finally
        {
            await one.StopAsync();
        }
    }

    [Fact]
    public async Task A_request_whose_instance_dies_under_it_is_answered_502_and_sent_nowhere_else()
    {
        int twoServed = 0;
        var (one, oneUrl) = await InstanceAsync("one", dies: ctx => ctx.Request.Path == "/buy");
        var (two, twoUrl) = await InstanceAsync("two", served: ctx => { if (ctx.Request.Path == "/buy") Interlocked.Increment(ref twoServed); });
        await using var front = await Front.StartAsync(new GatewayOptions([oneUrl, twoUrl], 0, "/"));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            var lost = await PostAsync(http, front.BaseUrl, 4);
            Assert.Equal((HttpStatusCode.BadGateway, "1", true), (lost.Status, lost.Instance, lost.NoAnswer));
            // It may have been applied where it died: a copy elsewhere could apply it twice.
            Assert.Equal(0, twoServed);
        }
        finally
        {
            await one.StopAsync();
            await two.StopAsync();
        }
    }
}
