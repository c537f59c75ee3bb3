/*
 * Checks how CloudServerSetting.Read picks a server address from a variable's value and a JSON
 * settings file, where null means the embedded cloud is used. Messages from the reader are
 * collected in a list, so the tests check both the result and what was told: nothing for a good or
 * absent setting, exactly one line for an unusable one. Cases that reject the file's content also
 * check that the file is left unchanged. Settings files are written into a temporary folder that
 * is removed with the test instance.
 */
using Broomflake.Cloud.Remote;

namespace Broomflake.Cloud.Tests.Remote;

public sealed class CloudServerSettingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit creates a new instance for each theory row, so this starts empty and a count of one
    /// belongs to that row alone.
    /// </summary>
    private readonly List<string> _told = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The variable is passed as an argument, so the process environment is never changed. With a
    /// null file nothing is written, and the reader gets a path this helper did not fill.
    /// </summary>
    private Uri? Read(string? variable, string? file)
    {
        string path = _folder.File("settings.json");
        if (file is not null)
            System.IO.File.WriteAllText(path, file);
        return CloudServerSetting.Read(variable, path, _told.Add);
    }

    /// <summary>
    /// Uri gives an address without a path the path "/", hence the expected endings. The last row
    /// sets both sources, and the variable wins.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", null, "http://127.0.0.1:5080/")]
    [InlineData("https://cloud.example/broomflake/", null, "https://cloud.example/broomflake/")]
    [InlineData(null, """{"cloud": "http://club.example:8080"}""", "http://club.example:8080/")]
    [InlineData("http://from-the-environment", """{"cloud": "http://from-the-file"}""", "http://from-the-environment/")]
    public void The_variable_or_else_the_config_file_names_the_server(string? variable, string? file, string expected)
    {
        Assert.Equal(new Uri(expected), Read(variable, file));
        Assert.Empty(_told);
    }

    /// <summary>
    /// An empty variable counts as unset, and a file without "cloud" is no mistake, so neither is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", """{"other": 1}""")]
    public void Without_the_setting_the_embedded_cloud_is_used_quietly(string? variable, string? file)
    {
        Assert.Null(Read(variable, file));
        Assert.Empty(_told);
    }

    /// <summary>
    /// The rows fail for different reasons: a scheme other than http or https, no absolute address,
    /// a query, broken JSON, and an escape for half a surrogate pair, which cannot stand alone as
    /// text. The raw string literal keeps that backslash, so the JSON parser is what meets the
    /// escape.
    /// </summary>
    [Theory]
    [InlineData("ftp://files.example", null)]
    [InlineData("not an address", null)]
    [InlineData("http://host/?token=x", null)]
    [InlineData(null, "{ broken")]
    [InlineData(null, """{"cloud": "\ud800"}""")]
    public void A_setting_that_is_no_server_address_is_told_in_one_line_and_ignored(string? variable, string? file)
    {
        Assert.Null(Read(variable, file));
        Assert.Single(_told);
        Assert.Contains("the embedded cloud is used", _told[0]);
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x63, 0x6C, 0x6F, 0x75, 0x64, 0x22, 0x3A, 0x22, 0x68, 0x74, 0x74, 0x70, 0x3A, 0x2F, 0x2F, 0x68, 0xFF, 0x22, 0x7D })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x22, 0x6E, 0x6F, 0x74, 0x65, 0x22, 0x3A, 0x22, 0xC3, 0x22, 0x7D })]
    public void A_settings_file_that_is_not_utf8_is_told_in_one_line_left_alone_and_the_embedded_cloud_used(byte[] bytes)
    {
        string path = _folder.File("settings.json");
        // Written as bytes because WriteAllText would encode any string as valid UTF-8.
        System.IO.File.WriteAllBytes(path, bytes);

        Assert.Null(CloudServerSetting.Read(null, path, _told.Add));

        // Assert.Single returns the only item, so this checks the number of messages as well as
        // the wording.
        Assert.Contains("is not UTF-8 text", Assert.Single(_told), StringComparison.Ordinal);
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(path));
    }

    [Fact]
    public void A_settings_file_that_begins_with_a_byte_order_mark_is_read()
    {
        string path = _folder.File("settings.json");
        // The mark is put in front by hand, since WriteAllText without an encoding writes none.
        System.IO.File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"cloud": "http://club.example"}""")]);

        Assert.Equal(new Uri("http://club.example/"), CloudServerSetting.Read(null, path, _told.Add));
        Assert.Empty(_told);
    }

    [Theory]
    [InlineData("settings-array.json", "Array")]
    [InlineData("settings-number.json", "Number")]
    public void A_settings_file_that_holds_no_object_is_told_left_alone_and_the_embedded_cloud_used(string fixture, string kind)
    {
        // The fixture's text is copied into the temporary folder by Read, so the comparison at the
        // end is made on that copy.
        string text = System.IO.File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Remote", "fixtures", fixture));

        Assert.Null(Read(null, text));

        Assert.Contains($"holds a {kind}, not a set of settings; it is left as it is and the embedded cloud is used", Assert.Single(_told), StringComparison.Ordinal);
        Assert.Equal(text, System.IO.File.ReadAllText(_folder.File("settings.json")));
    }
}
