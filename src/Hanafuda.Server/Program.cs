/*
 * Builds and runs the server; a ServerStartException is printed to stderr and gives exit code 1.
 */
using Hanafuda.Server;

WebApplication app;
try
{
    app = ServerApp.Build(args);
}
catch (ServerStartException e)
{
    Console.Error.WriteLine("Hanafuda.Server: " + e.Message);
    return 1;
}
app.Run();
return 0;
