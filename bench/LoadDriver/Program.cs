using Pawtrek.LoadDriver;

if (args.Length > 0 && args[0] == "--connect-worker") return await ConnectWorker.RunAsync(args);
if (args.Length > 0 && args[0] == EmptyEndpoint.ServeFlag) return await EmptyEndpoint.ServeAsync(args);
FloodOptions? flood = null;
DriverOptions? options = null;
try
{
    if (args.Contains("--flood")) flood = FloodOptions.Parse(args, DriverOptions.Parse([]).TablesDir);
    else options = DriverOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine("load driver: " + e.Message);
    return 2;
}
try
{
    return flood is not null ? await FloodRun.RunAsync(flood) : await Driver.RunAsync(options!);
}
catch (RunAbortedException e)
{
    Console.Error.WriteLine("load driver: " + e.Message);
    return 1;
}
