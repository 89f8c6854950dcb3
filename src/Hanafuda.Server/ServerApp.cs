using Hanafuda.Server.Ads;
using Hanafuda.Server.Analytics;
using Hanafuda.Server.Http;
using Hanafuda.Server.Operator;
using Hanafuda.Server.Security;
using Hanafuda.Server.Storage;
using Microsoft.AspNetCore.Http.Features;

namespace Hanafuda.Server;

/// <summary>Builds the backend web application; used by Program and by tests that host it in-process.</summary>
public static class ServerApp
{
    /// <summary>Largest request body accepted (a takeover data text of up to 1 MiB characters, form-encoded, and the other fields).</summary>
    public const long MaxRequestBodyBytes = FormFields.MaxValueLength + 1024 * 1024;

    /// <summary>How long a connection may stay open without a request, and how long a request's headers may take.</summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(10);

    /// <param name="extend">Adds routes or middleware before the operations (the tests' fixture routes).</param>
    public static WebApplication Build(string[] args, Action<WebApplication>? extend = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.AddCommandLine(args, ServerSettings.SwitchMappings.ToDictionary());

        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
        {
            builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        }

        // Per-request information logs would dominate the cost of a telemetry post.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // One warning per refused connection would turn a connection flood into a log flood.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);

        var settings = ServerSettings.Read(builder.Configuration);
        builder.WebHost.ConfigureKestrel(kestrel => ServerLimits.Apply(kestrel, settings));
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = FormFields.MaxFieldCount;
            form.KeyLengthLimit = FormFields.MaxNameLength;
            form.ValueLengthLimit = FormFields.MaxValueLength;
        });

        var databasePath = Path.GetFullPath(settings.Database, builder.Environment.ContentRootPath);

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(_ => new Database(databasePath));
        builder.Services.AddSingleton(services => new PasswordHasher(settings.PasswordIterations, settings.MaxConcurrentHashes,
            StoredHashCost.MaxIterations(services.GetRequiredService<Database>())));
        builder.Services.AddSingleton(_ => new LoginGuard(settings.PasswordAttemptsPerAddress, settings.PasswordAttemptsPerName));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<OperationTable>();
        builder.Services.AddSingleton<OperationDispatcher>();
        var adListPath = string.IsNullOrEmpty(settings.AdList) ? null : Path.GetFullPath(settings.AdList, builder.Environment.ContentRootPath);
        builder.Services.AddSingleton(AdListSource.FromFile(adListPath));

        var app = builder.Build();

        // Open (and migrate) the database before the first request so a broken file stops start-up.
        var (database, hasher) = DatabaseCheck.Open(app.Services, databasePath);
        app.Logger.LogInformation("Database: {Path}", database.Path);
        app.Logger.LogInformation("Password checks spend {Iterations} iterations each", hasher.CheckIterations);

        app.Use(FormErrors.Handle);
        extend?.Invoke(app);
        AdRoutes.Map(app, settings);

        ConsoleRoutes.Map(app);
        app.MapGet(CollectEndpoint.Path, (HttpContext http, Database db, TimeProvider clock) => CollectEndpoint.HandleAsync(http, db, clock));

        // Every other path, file-like or not, gets an envelope from the dispatcher.
        var dispatcher = app.Services.GetRequiredService<OperationDispatcher>();
        app.MapFallback("/{**path}", dispatcher.HandleAsync);
        return app;
    }
}
