using System.Text;
using System.Text.Json;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// The setting <c>cloud</c>: the address of a broomflake-server to keep progress on, from
/// <c>BROOMFLAKE_CLOUD</c> or else from "cloud" in <c>broomflake/settings.json</c> in the user's config
/// folder. Absent: the embedded cloud. A value that is no http(s) address is told and ignored.
/// </summary>
public static class CloudServerSetting
{
    public const string Variable = "BROOMFLAKE_CLOUD";

    // Bytes that are not UTF-8 are refused, not read as replacement characters the player never wrote.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string ConfigFile()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Path.Combine(root, "broomflake", "settings.json");
    }

    public static Uri? Read(Action<string> report) => Read(Environment.GetEnvironmentVariable(Variable), ConfigFile(), report);

    public static Uri? Read(string? variable, string configFile, Action<string> report)
    {
        var (text, source) = !string.IsNullOrWhiteSpace(variable) ? (variable, Variable) : (FromFile(configFile, report), configFile);
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Query))
            return new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
        report($"The cloud setting in {source} is not an http or https address (\"{text}\"); the embedded cloud is used.");
        return null;
    }

    static string? FromFile(string file, Action<string> report)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            using var document = JsonDocument.Parse(StrictText(File.ReadAllBytes(file)));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report($"The settings file {file} holds a {document.RootElement.ValueKind}, not a set of settings; it is left as it is and the embedded cloud is used.");
                return null;
            }
            return document.RootElement.TryGetProperty("cloud", out var cloud) && cloud.ValueKind == JsonValueKind.String ? cloud.GetString() : null;
        }
        catch (DecoderFallbackException)
        {
            report($"The settings file {file} is not UTF-8 text (it holds bytes that are no character); it is left as it is and the embedded cloud is used.");
            return null;
        }
        // Half a surrogate pair escaped in the text parses, and fails only as the string is taken out.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report($"The settings file {file} cannot be read ({e.Message}); the embedded cloud is used.");
            return null;
        }
    }

    private static string StrictText(byte[] bytes)
    {
        ReadOnlySpan<byte> text = bytes;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        return StrictUtf8.GetString(text.StartsWith(byteOrderMark) ? text[byteOrderMark.Length..] : text);
    }
}
