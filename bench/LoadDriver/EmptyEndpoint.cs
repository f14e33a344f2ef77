using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pawtrek.LoadDriver;

/// <summary>
/// The floor to compare against: Kestrel on loopback that reads each body and answers one fixed
/// object holding every field the driver reads, with no storage and no game behind it.
/// </summary>
public static class EmptyEndpoint
{
    private static readonly byte[] Answer =
        """{"result":true,"accord":true,"currentGold":1e12,"nextPrice":1,"dogList":"[1,1]","facebookUserToken":"t","id":1,"token":"t"}"""u8.ToArray();

    /// <summary>"--serve-empty --port N": the driver's binary as an empty endpoint in a process of its own.</summary>
    public const string ServeFlag = "--serve-empty";

    public static async Task<int> ServeAsync(string[] args)
    {
        int at = Array.IndexOf(args, "--port");
        int port = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var (app, url) = await StartAsync(port);
        Console.WriteLine(url);
        await app.WaitForShutdownAsync();
        return 0;
    }

    public static async Task<(WebApplication App, string BaseUrl)> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, port));
        var app = builder.Build();
        app.Run(async ctx =>
        {
            var sink = new byte[4096];
            while (await ctx.Request.Body.ReadAsync(sink) > 0) { }
            ctx.Response.ContentType = "application/json";
            await ctx.Response.Body.WriteAsync(Answer);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, address.TrimEnd('/'));
    }
}
