using MakerServer.Access;
using MakerServer.Ads;
using MakerServer.Creatives;
using MakerServer.IpServices;
using MakerServer.ReadOut;
using MakerServer.Storage;
using MakerServer.Telemetry;
using Microsoft.Extensions.Logging.Console;

namespace MakerServer;

/// <summary>
/// The makers' server, running: statistics upload, ad files, creatives, the IP stand-ins and the read-out.
/// Configured only by <see cref="MakerServerOptions"/>, so an embedding program's own settings files never leak in.
/// </summary>
public sealed class MakerServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IRecordStore _store;
    private int _stopped;

    private MakerServerHost(WebApplication app, IRecordStore store, Uri baseAddress)
    {
        _app = app;
        _store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The address actually bound (with the real port when the options asked for port 0).</summary>
    public Uri BaseAddress { get; }

    /// <exception cref="ArgumentException">An option is missing or malformed; the message names it, never its value.</exception>
    public static async Task<MakerServerHost> StartAsync(MakerServerOptions options, CancellationToken ct = default)
    {
        if (OptionProblem.Find(options) is { } problem)
        {
            throw new ArgumentException($"{nameof(MakerServerOptions)}.{problem.Option} {problem.Problem}.", nameof(options));
        }

        string dataDir = Path.GetFullPath(options.DataDir);
        Directory.CreateDirectory(dataDir);
        var catalog = new CreativeCatalog();
        var adFiles = new AdFileStore(dataDir);
        adFiles.CreateIfAbsent(AdFileStore.AdConfigName, DefaultAdFiles.AdConfig(options.PackageName));
        adFiles.CreateIfAbsent(AdFileStore.InhouseListName, DefaultAdFiles.InhouseList(options.PackageName, catalog.Designs));

        WebApplication app = Build(options, dataDir);
        IRecordStore? store = null;
        try
        {
            ILoggerFactory logs = app.Services.GetRequiredService<ILoggerFactory>();
            store = await RecordStores.OpenAsync(options, dataDir, logs.CreateLogger<IRecordStore>(), ct);
            new StatsUploadEndpoint(new UploadReader(options.ScramblingKey), store, options.MaxBodyBytes, options.Clock,
                logs.CreateLogger<StatsUploadEndpoint>()).Map(app.MapGroup("").RequireRateLimiting(UploadRateLimit.PolicyName));
            // Known once the server listens (port 0 picks the port at start); requests come only after that.
            var creativeBase = new Lazy<string>(() => CreativeBaseAddress.Of(options.PublicBaseUrl, new Uri(app.Urls.First())));
            new AdFileEndpoints(adFiles, () => creativeBase.Value, logs.CreateLogger<AdFileEndpoints>()).Map(app);
            new CreativeEndpoint(catalog).Map(app);
            new IpServiceEndpoints(new GeoTable()).Map(app);
            new StatsReadOutEndpoints(store, options.Clock).Map(ReadOutGroup(app, options, logs.CreateLogger<ReadOutAccess>()));

            await app.StartAsync(ct);
            var baseAddress = new Uri(app.Urls.First());
            ILogger logger = logs.CreateLogger<MakerServerHost>();
            logger.LogInformation("Maker server listening on {Address}, data in {DataDir}", baseAddress, dataDir);
            if (options.PublicBaseUrl.Length == 0 && CreativeBaseAddress.ListensEverywhere(baseAddress))
            {
                logger.LogInformation("Creative addresses in {File} start with {Address}; set Server:PublicBaseUrl to the address the apps reach this server by",
                    AdFileStore.InhouseListName, creativeBase.Value);
            }
            return new MakerServerHost(app, store, baseAddress);
        }
        catch
        {
            await app.DisposeAsync();
            if (store is not null)
            {
                await store.DisposeAsync();
            }
            throw;
        }
    }

    /// <summary>Stops listening; in-flight requests get the host's usual grace period. Safe to call twice.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
        {
            await _app.StopAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
        await _store.DisposeAsync();
    }

    private static WebApplication Build(MakerServerOptions options, string dataDir)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            // The data folder is the content root: watching it for settings files would wake the host on every write
            // to the store's files.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = dataDir,
            EnvironmentName = Environments.Production,
        });
        // Nothing from appsettings files or ASPNETCORE_* variables of whoever embeds us: the options are the whole configuration.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.WebHost.UseUrls(options.Urls);

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.ColorBehavior = LoggerColorBehavior.Disabled;
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddFilter(typeof(MakerServerHost).Namespace, LogLevel.Information);
        // The slim builder leaves https out; the makers serve over TLS on a public address.
        builder.WebHost.UseKestrelHttpsConfiguration();
        if (options.Kestrel is { } kestrel)
        {
            builder.WebHost.ConfigureKestrel(server => server.Configure(kestrel));
        }
        // Our own lines for the exception stage (ServerErrors) instead of the web host's trace per failed request.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Diagnostics.ExceptionHandlerMiddleware", LogLevel.None);
        builder.WebHost.ConfigureKestrel(server => server.AddServerHeader = false);
        builder.Services.AddUploadRateLimit(options.UploadsPerMinutePerAddress);
        builder.Services.AddSingleton<IHostLifetime, ProgramOwnedLifetime>();
        if (options.AllowedHosts.Length > 0)
        {
            builder.Services.AddHostFiltering(filter => filter.AllowedHosts =
                options.AllowedHosts.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }

        WebApplication app = builder.Build();
        // First, so that every answer below it carries the headers, the error stages' own included.
        app.UseSecurityHeaders();
        app.UseServerErrors(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<MakerServerHost>(), options.Clock);
        if (options.AllowedHosts.Length > 0)
        {
            app.UseHostFiltering();
        }
        app.UseRateLimiter();
        return app;
    }

    /// <summary>Everything mapped on the returned group is the makers' read-out and passes its access rule.</summary>
    private static RouteGroupBuilder ReadOutGroup(WebApplication app, MakerServerOptions options, ILogger logger)
    {
        ReadOutCredential? credential = options.ReadOutToken.Length > 0 ? new ReadOutCredential(options.ReadOutToken) : null;
        if (credential is null)
        {
            logger.LogInformation("No read-out token is set (Server:ReadOutToken): /stats and /api/stats answer requests from this machine only.");
        }
        return app.MapGroup("").AddEndpointFilter(
            new ReadOutAccess(credential, new FailureThrottle(options.Clock), new RateLimitedLog(options.Clock), logger));
    }
}
