using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// The cloud database's address and the service account that tools outside the game use, from the
/// environment. The key password is a secret: it has no built-in value and is never logged.
/// </summary>
public static class CloudSettings
{
    public const string DEFAULT_DATABASE_ADDRESS = "embedded:";

    /// <summary>The settings, with the address the client's own options carry in place of the configured one.</summary>
    public static DatabaseSettings FromEnvironment(string? optionsAddress) => new(
        optionsAddress ?? Setting("BROOMFLAKE_CLOUD_DATABASE", DEFAULT_DATABASE_ADDRESS),
        Setting("BROOMFLAKE_CLOUD_KEY_FILE", ""),
        Setting("BROOMFLAKE_CLOUD_KEY_EMAIL", ""),
        Setting("BROOMFLAKE_CLOUD_KEY_PASSWORD", ""));

    private static string Setting(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : fallback;
}
