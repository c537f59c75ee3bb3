using Broomflake.Cloud.Store;
using Broomflake.Server.Accounts;
using Broomflake.Server.Api;
using Broomflake.Server.RateLimits;
using Broomflake.Server.Rules;
using Broomflake.Server.Store;
using Broomflake.Server.SignIn;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Microsoft.AspNetCore.HttpLogging;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration.Memory;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.Tokens;
using OpenIddict.Server;

namespace Broomflake.Server.Hosting;

/// <summary>Builds the web application: accounts, the authorisation server, the pages and the API.</summary>
public static class ServerApp
{
    public const string DatabaseScheme = "DatabaseToken";
    const string DatabasePolicy = "database";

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
            },
        });
        // The authorisation server logs whole requests below this; they would carry codes and tokens.
        builder.Logging.AddFilter("OpenIddict", LogLevel.Warning);
        if (forOperator)
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddConsole(options => options.LogToStandardErrorThreshold = LogLevel.Trace);
        }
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
                options.Lockout.AllowedForNewUsers = true;
                options.Lockout.MaxFailedAccessAttempts = 5;
                options.Lockout.DefaultLockoutTimeSpan = TimeSpan.FromMinutes(5);
                options.User.RequireUniqueEmail = false;
            })
            .AddEntityFrameworkStores<AccountsDbContext>()
            .AddDefaultTokenProviders();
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
                    .SetTokenEndpointUris(AuthorizationEndpoints.TokenPath.TrimStart('/'));
                options.AllowAuthorizationCodeFlow().AllowRefreshTokenFlow();
                options.RequireProofKeyForCodeExchange();
                options.RegisterScopes("openid", "email", "profile", "offline_access");
                options.SetIdentityTokenLifetime(TimeSpan.FromMinutes(20));
                options.SetRefreshTokenLifetime(TimeSpan.FromDays(30));
                // HTTPS comes from Kestrel's certificate settings; plain HTTP stays possible on loopback.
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
            options.TokenValidationParameters = DatabaseTokens.ValidationFor(settings, keys));
        services.AddAuthorization(options => options.AddPolicy(DatabasePolicy, policy =>
            policy.AddAuthenticationSchemes(DatabaseScheme).RequireAuthenticatedUser()));
        // Behind a load balancer the instances on one PostgreSQL share each player's allowance through it.
        services.AddSingleton<IRequestCounter>(sp => sp.GetRequiredService<INodeStore>() is PostgresNodeStore postgres
            ? new PostgresRequestCounter(postgres.Source)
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
    }

    static DatabaseLocation DatabaseOf(IServiceProvider services) => services.GetRequiredService<ServerSettings>().Database;

    static void UsePipeline(WebApplication app)
    {
        // Behind a proxy that ends TLS (on this machine: only loopback proxies are believed), its scheme
        // and host are the ones the game and the browser see.
        if (app.Services.GetRequiredService<ServerSettings>().AllowPlainHttp)
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedProto | ForwardedHeaders.XForwardedHost });
        app.UseHttpLogging();
        app.UseMiddleware<TransportSecurity>();
        app.UseStatusCodePages();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapRazorPages();
        AuthorizationEndpoints.Map(app);
        SessionEndpoint.Map(app);
        var v1 = app.MapGroup("/v1").RequireAuthorization(DatabasePolicy).AddEndpointFilter<ApiErrors>().AddEndpointFilter<PerUserRateLimit>();
        DbEndpoints.Map(v1);
        ConditionalWriteEndpoint.Map(v1);
        SavesEndpoints.Map(v1);
        app.MapOpenApi("/v1/openapi.json");
        app.MapGet("/healthz", () => Results.Text("ok")).ExcludeFromDescription();
    }
}
