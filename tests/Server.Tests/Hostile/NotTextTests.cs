using System.Net;
using System.Text;
using Pawtrek.Tests.Support;
using Pawtrek.Tests.Support.Engines;

namespace Pawtrek.Tests.Hostile;

/// <summary>String fields that hold no text: a byte that is not UTF-8, or an escape of half a surrogate pair.</summary>
public sealed class NotTextTests
{
    public enum Bad { InvalidUtf8, LoneSurrogate }

    // Route, the field that carries the bad string, other fields the route needs; "@" is the player's id.
    private static readonly (string Route, string Field, string Others)[] Fields =
    [
        ("/change/nickname", "nickname", "\"userID\":@"),
        ("/contact", "qq", "\"userID\":@"),
        ("/contact", "weChat", "\"userID\":@"),
        ("/check/code", "code", "\"userID\":@"),
        ("/wx/login/code", "code", "\"deviceudid\":\"d\""),
        ("/wx/login/token", "wxToken", "\"deviceudid\":\"d\""),
        ("/facebook/login/code", "code", "\"deviceudid\":\"d\""),
        ("/facebook/login/token", "wxToken", "\"deviceudid\":\"d\""),
        ("/login", "deviceudid", "\"language\":1"),
        ("/login", "device", "\"deviceudid\":\"d\""),
        ("/identity/signin", "provider", "\"subject\":\"s\""),
        ("/identity/signin", "subject", "\"provider\":\"facebook\""),
        ("/identity/signin", "name", "\"provider\":\"facebook\",\"subject\":\"s\""),
    ];

    public static TheoryData<string, string, string, Bad> Cases()
    {
        var data = new TheoryData<string, string, string, Bad>();
        foreach (var (route, field, others) in Fields)
            foreach (var bad in Enum.GetValues<Bad>())
                data.Add(route, field, others, bad);
        return data;
    }

    [EngineTheory]
    [MemberData(nameof(Cases))]
    public async Task A_string_that_is_not_text_is_bad_input_not_a_server_error(string route, string field, string others, Bad bad)
    {
        await using var server = await ServerFixture.StartAsync(development: true);
        using var c = server.Client();
        await c.FacebookLoginAsync("p");

        var json = new List<byte>();
        json.AddRange(Encoding.UTF8.GetBytes("{" + others.Replace("@", c.UserId.ToString()) + ",\"" + field + "\":\"ab"));
        json.AddRange(bad == Bad.InvalidUtf8 ? [0xFF, 0xFE] : Encoding.ASCII.GetBytes("\\ud800"));
        json.AddRange(Encoding.UTF8.GetBytes("cd\"}"));
        // The identity stand-in takes plain JSON; game routes take the zero trailer.
        byte[] body = route == "/identity/signin" ? json.ToArray() : [.. json, 0, 0, 0, 0];

        using var response = await c.PostRawAsync(route, body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.True((await c.PostAsync("/ping")).B("result"));
    }
}
