using Zorbleton.Backend;
using Zorbleton.Server.Admin;
using Zorbleton.Server.Hosting;

if (args.Length > 0 && args[0] == "admin")
{
    return await AdminCommand.RunAsync(args[1..]);
}
if (args.Length > 0 && args[0] == "health")
{
    return await HealthCommand.RunAsync(args[1..]);
}
try
{
    var app = await ServerApp.BuildAsync(args);
    await app.RunAsync();
    return 0;
}
catch (StartupException e)
{
    // A damaged or missing file is the operator's to fix: one line saying which and how, no trace.
    Console.Error.WriteLine("Zorbleton.Server: " + e.Message);
    return 2;
}
