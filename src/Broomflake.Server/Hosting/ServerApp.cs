using Broomflake.Cloud.Store;
using Broomflake.Server.Accounts;
using Broomflake.Server.Api;
using Broomflake.Server.Pages.Account;
using Broomflake.Server.RateLimits;
using Broomflake.Server.Rules;
using Broomflake.Server.Store;
using Broomflake.Server.SignIn;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Microsoft.AspNetCore.HttpLogging;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration.Memory;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.Tokens;
using OpenIddict.Server;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Broomflake.Server.Hosting;

/// <summary>Builds the web application: accounts, the authorisation server, the pages and the API.</summary>
public static class ServerApp
{
    public const string DatabaseScheme = "DatabaseToken";
    const string DatabasePolicy = "database";
    const string ReadyTag = "ready";

    /// <summary>The server; for an operator command, logs go to standard error so standard output holds only the answer.</summary>
    public static WebApplication Build(string[] args, bool forOperator = false)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Defaults that settings may change: ASP.NET Core's own request lines carry query strings (sign-in
        // state, codes), so ours, with method, path and status only, take their place.
        builder.Configuration.Sources.Insert(0, new MemoryConfigurationSource
        {
            InitialData = new Dictionary<string, string?>
            {
                ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
                ["Logging:LogLevel:Microsoft.AspNetCore.HttpLogging"] = "Information",
                ["Logging:LogLevel:Microsoft.EntityFrameworkCore"] = "Warning",
                // A failed connection, statement or save is thrown to its caller, which tells it once.
                ["Logging:LogLevel:Microsoft.EntityFrameworkCore.Database.Connection"] = "None",
                ["Logging:LogLevel:Microsoft.EntityFrameworkCore.Database.Command"] = "None",
                ["Logging:LogLevel:Microsoft.EntityFrameworkCore.Query"] = "None",
                ["Logging:LogLevel:Microsoft.EntityFrameworkCore.Update"] = "None",
                // Likewise a database that fails while a token's sign-in is checked: it goes on to be answered and told there.
                ["Logging:LogLevel:Microsoft.AspNetCore.Authentication.JwtBearer"] = "Critical",
                // A start that fails is told in one line by the command line; the host would add a stack trace.
                ["Logging:LogLevel:Microsoft.Extensions.Hosting.Internal.Host"] = "Critical",
            },
        });
        // The authorisation server logs whole requests below this; they would carry codes and tokens.
        builder.Logging.AddFilter("OpenIddict", LogLevel.Warning);
        if (forOperator)
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddConsole(options => options.LogToStandardErrorThreshold = LogLevel.Trace);
        }
        MetricsPage.Listen(builder);
        AddServices(builder.Services);
        var app = builder.Build();
        UsePipeline(app);
        return app;
    }

    static void AddServices(IServiceCollection services)
    {
        services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton(sp => ServerKeys.Load(sp.GetRequiredService<ServerSettings>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<DatabaseTokens>();
        services.AddMemoryCache();
        services.AddSingleton<SessionCheck>();
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton(sp => ServerNodeStore.Open(sp.GetRequiredService<ServerSettings>(), sp.GetRequiredService<ILogger<ServerStartup>>()));
        services.AddSingleton(sp => RuleSet.Load(sp.GetRequiredService<ServerSettings>().RulesFile));
        services.AddSingleton<ServerStartup>();
        services.AddHostedService(sp => sp.GetRequiredService<ServerStartup>());

        services.AddDbContext<SqliteAccountsDbContext>((sp, options) =>
            options.UseSqlite(DatabaseOf(sp).ConnectionString).UseOpenIddict());
        services.AddDbContext<PostgresAccountsDbContext>((sp, options) =>
            options.UseNpgsql(DatabaseOf(sp).ConnectionString).UseOpenIddict());
        services.AddScoped<AccountsDbContext>(sp => DatabaseOf(sp).Kind == DatabaseKind.Sqlite
            ? sp.GetRequiredService<SqliteAccountsDbContext>()
            : sp.GetRequiredService<PostgresAccountsDbContext>());

        services.AddIdentity<IdentityUser, IdentityRole>(options =>
            {
                options.Password.RequiredLength = 8;
                options.Password.RequireDigit = false;
                options.Password.RequireLowercase = false;
                options.Password.RequireUppercase = false;
                options.Password.RequireNonAlphanumeric = false;
                // Tries on the password form are limited by PasswordSignIn; a lockout of the account would end its sessions too.
                options.Lockout.AllowedForNewUsers = false;
                options.User.RequireUniqueEmail = false;
                options.User.AllowedUserNameCharacters = UserNameRules.AllowedCharacters;
            })
            .AddEntityFrameworkStores<AccountsDbContext>()
            .AddDefaultTokenProviders()
            .AddUserValidator<UserNameRules>();
        // A cookie made before a new password or a sign-out everywhere stops at its next request.
        services.Configure<SecurityStampValidatorOptions>(options => options.ValidationInterval = TimeSpan.Zero);
        services.AddScoped<AccountChanges>();
        services.AddScoped<PasswordSignIn>();
        services.AddSingleton<StandInPassword>();
        AccountFormLimit.Add(services);
        services.ConfigureApplicationCookie(options =>
        {
            options.LoginPath = "/account/signin";
            options.Cookie.HttpOnly = true;
            options.Cookie.SameSite = SameSiteMode.Lax;
            options.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            options.ExpireTimeSpan = TimeSpan.FromMinutes(30);
        });

        // Cookies and anti-forgery tokens of one instance must open on another that shares the data folder.
        services.AddDataProtection().SetApplicationName("broomflake-server");
        services.AddOptions<KeyManagementOptions>().Configure<ServerSettings, ILoggerFactory>((options, settings, logs) =>
            options.XmlRepository = new FileSystemXmlRepository(
                new DirectoryInfo(Path.Combine(settings.DataFolder, "data-protection")), logs));

        services.AddOpenIddict()
            .AddCore(options => options.UseEntityFrameworkCore().UseDbContext<AccountsDbContext>())
            .AddServer(options =>
            {
                options.SetAuthorizationEndpointUris(AuthorizationEndpoints.AuthorizePath.TrimStart('/'))
                    .SetTokenEndpointUris(AuthorizationEndpoints.TokenPath.TrimStart('/'))
                    .SetRevocationEndpointUris(AuthorizationEndpoints.RevocationPath.TrimStart('/'));
                options.AllowAuthorizationCodeFlow().AllowRefreshTokenFlow();
                options.RequireProofKeyForCodeExchange();
                // "plain" sends the verifier itself: S256 only.
                options.Configure(server => server.CodeChallengeMethods.Remove(OpenIddict.Abstractions.OpenIddictConstants.CodeChallengeMethods.Plain));
                options.RegisterScopes("openid", "email", "profile", "offline_access");
                options.SetIdentityTokenLifetime(TimeSpan.FromMinutes(20));
                options.SetRefreshTokenLifetime(TimeSpan.FromDays(30));
                // HTTPS comes from Kestrel's certificate settings; plain HTTP stays possible on loopback.
                options.AddEventHandler(EndSignInOnRevocation.Descriptor);
                options.UseAspNetCore()
                    .EnableAuthorizationEndpointPassthrough()
                    .EnableTokenEndpointPassthrough()
                    .DisableTransportSecurityRequirement();
            });
        services.AddOptions<OpenIddictServerOptions>().Configure<ServerKeys, ServerSettings>((options, keys, settings) =>
        {
            options.Issuer = settings.PublicAddress;
            options.SigningCredentials.Add(keys.SigningCredentials);
            options.EncryptionCredentials.Add(new EncryptingCredentials(keys.EncryptionKey,
                SecurityAlgorithms.Aes256KW, SecurityAlgorithms.Aes256CbcHmacSha512));
        });

        services.AddAuthentication().AddJwtBearer(DatabaseScheme, options => options.MapInboundClaims = false);
        services.AddOptions<JwtBearerOptions>(DatabaseScheme).Configure<ServerSettings, ServerKeys>((options, settings, keys) =>
        {
            options.TokenValidationParameters = DatabaseTokens.ValidationFor(settings, keys);
            // A well-signed token opens nothing once its account changed or its sign-in ended, nor when it names no player.
            options.Events = new JwtBearerEvents
            {
                OnTokenValidated = async context =>
                {
                    var token = context.Principal;
                    var sessions = context.HttpContext.RequestServices.GetRequiredService<SessionCheck>();
                    if (!await sessions.IsOpenAsync(token?.FindFirst("sub")?.Value, token?.FindFirst(SignInClaims.Stamp)?.Value,
                            token?.FindFirst(DatabaseTokens.SessionClaim)?.Value))
                        context.Fail("The token's sign-in has ended.");
                },
            };
        });
        services.AddAuthorization(options => options.AddPolicy(DatabasePolicy, policy =>
            policy.AddAuthenticationSchemes(DatabaseScheme).RequireAuthenticatedUser()));
        // Behind a load balancer the instances on one PostgreSQL share each player's allowance through it.
        services.AddSingleton<IRequestCounter>(sp => sp.GetRequiredService<INodeStore>() is PostgresNodeStore postgres
            ? new PostgresRequestCounter(postgres.Source, sp.GetRequiredService<TimeProvider>())
            : new MemoryRequestCounter(sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton<PerUserRateLimit>();
        services.AddSingleton<ApiErrors>();

        services.AddOptions<KestrelServerOptions>().Configure<ServerSettings>((options, settings) =>
            options.Limits.MaxRequestBodySize = settings.MaxBodyBytes);
        services.AddHttpLogging(options =>
        {
            options.LoggingFields = HttpLoggingFields.RequestMethod | HttpLoggingFields.RequestPath
                | HttpLoggingFields.ResponseStatusCode | HttpLoggingFields.Duration;
            options.CombineLogs = true;
        });
        services.AddRazorPages();
        services.AddOpenApi();
        services.AddHealthChecks().AddCheck<DatabaseReadiness>("database", tags: [ReadyTag]);
        services.AddOpenTelemetry().ConfigureResource(resource => resource.AddService("broomflake-server")).WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddMeter(ServerMetrics.MeterName)
            .AddPrometheusExporter());
    }

    static DatabaseLocation DatabaseOf(IServiceProvider services) => services.GetRequiredService<ServerSettings>().Database;

    static void UsePipeline(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<ServerSettings>();
        MetricsPage.Use(app);
        // Judged on the connection itself, before a proxy's headers name the client behind it.
        app.UseMiddleware<TransportSecurity>();
        // Behind trusted proxies the client's address is the one they forward; when they end TLS for us
        // (AllowPlainHttp), also the scheme and host the game and the browser see.
        app.UseForwardedHeaders(settings.TrustedProxies.Options(withSchemeAndHost: settings.AllowPlainHttp));
        // Routing after the metrics address had its say: short-circuited endpoints would answer there too.
        app.UseRouting();
        app.UseHttpLogging();
        app.UseMiddleware<DatabaseUnavailable>();
        app.UseStatusCodePages();
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        app.MapRazorPages();
        AuthorizationEndpoints.Map(app);
        SessionEndpoint.Map(app);
        var v1 = app.MapGroup("/v1").RequireAuthorization(DatabasePolicy).AddEndpointFilter<ApiErrors>().AddEndpointFilter<PerUserRateLimit>();
        DbEndpoints.Map(v1);
        ConditionalWriteEndpoint.Map(v1);
        SavesEndpoints.Map(v1);
        app.MapOpenApi("/v1/openapi.json");
        // Answered straight from routing: a browser's cookie is not checked against the database on the way.
        app.MapGet("/healthz", () => Results.Text("ok")).ExcludeFromDescription().ShortCircuit();
        app.MapHealthChecks("/healthz/ready", new Microsoft.AspNetCore.Diagnostics.HealthChecks.HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadyTag) })
            .ShortCircuit();
    }
}
