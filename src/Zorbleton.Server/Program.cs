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
var app = await ServerApp.BuildAsync(args);
await app.RunAsync();
return 0;
