using Pawtrek.LoadDriver;

if (args.Length > 0 && args[0] == "--connect-worker") return await ConnectWorker.RunAsync(args);
if (args.Contains("--flood")) return await FloodRun.RunAsync(FloodOptions.Parse(args, DriverOptions.Parse([]).TablesDir));
return await Driver.RunAsync(DriverOptions.Parse(args));
