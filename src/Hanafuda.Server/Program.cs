using Hanafuda.Server;

var app = ServerApp.Build(args);
app.Run();
