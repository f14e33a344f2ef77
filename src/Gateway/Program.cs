/*
 * Parses the options, starts the front, prints its base URL and waits for shutdown; bad options
 * exit with code 2.
 */
using Pawtrek.Gateway;

GatewayOptions options;
try
{
    options = GatewayOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("gateway: " + e.Message);
    Console.Error.WriteLine("usage: --instance URL --instance URL ... [--port N] [--health-path PATH]");
    return 2;
}
await using var front = await Front.StartAsync(options);
Console.WriteLine(front.BaseUrl);
await front.Stopped;
return 0;
