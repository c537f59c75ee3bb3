/*
 * Runs the published program and its installer as separate processes, and judges them by exit
 * code, JSON output and the files they leave. xUnit creates one PublishedGame for the class, so
 * the tests share a single publish and its temporary folder. Each test passes its own environment
 * to PublishedGame.Run, which keeps game data and the installation inside that folder.
 */
using System.Text.Json;

namespace Broomflake.Desktop.Tests.Release;

/// <summary>
/// The release a player installs: published self-contained for linux-x64, it plays and reads levels
/// from its own folder, away from the checkout and without a .NET install, and its installer puts
/// the game, its command, its icon and its menu entry into a user's home.
/// </summary>
public sealed class PublishTests : IClassFixture<PublishedGame>
{
    private readonly PublishedGame _game;

    public PublishTests(PublishedGame game)
    {
        _game = game;
        // xUnit constructs the class anew for each test, so a failed publish stops each one here
        // with the build's output instead of a puzzling missing file.
        Assert.True(game.Publish.Code == 0, game.Publish.Stdout + game.Publish.Stderr);
    }

    [LinuxFact]
    public void The_published_program_plays_a_level_and_checks_a_level_file_from_its_own_folder()
    {
        // Run first removes any inherited BROOMFLAKE_DATA and then applies this value, so the
        // developer's own data is not used.
        var data = new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = Path.Combine(_game.Folder, "data") };

        var played = PublishedGame.Run(_game.Program, ["simulate", "--level", "1", "--autoplay", "--seed", "1", "--json"], _game.Folder, environment: data);
        Assert.True(played.Code == 0, played.Stderr);
        JsonElement result = JsonDocument.Parse(played.Stdout).RootElement;
        Assert.Equal(("Finished", 1), (result.GetProperty("state").GetString(), result.GetProperty("level").GetInt32()));

        // The relative path resolves against the working folder, which holds the published program
        // in "app".
        var checkedLevel = PublishedGame.Run(_game.Program, ["check-level", Path.Combine("app", "content", "MonsterLevels", "5.tmx"), "--json"], _game.Folder, environment: data);
        Assert.True(checkedLevel.Code == 0, checkedLevel.Stderr);
        Assert.Equal(21, JsonDocument.Parse(checkedLevel.Stdout).RootElement.GetProperty("columns").GetInt32());
    }

    [LinuxFact]
    public void The_installer_puts_the_game_its_command_icon_and_menu_entry_in_the_home_and_takes_them_away()
    {
        // The spaces in the name make the installer, the menu entry and the command cope with a
        // path that needs quoting.
        string home = Path.Combine(_game.Folder, "home of a player");
        Directory.CreateDirectory(home);
        // HOME moves the installation into the test folder; the null removes XDG_DATA_HOME, which
        // could otherwise send the entry and icon somewhere other than the .local/share paths
        // expected below.
        var player = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        string installed = Path.Combine(home, ".local", "opt", "broomflake", "broomflake");
        string entry = Path.Combine(home, ".local", "share", "applications", "broomflake.desktop");
        string icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "broomflake.png");
        string command = Path.Combine(home, ".local", "bin", "broomflake");

        var install = PublishedGame.Run("sh", [Path.Combine(_game.App, "install.sh")], _game.Folder, environment: player);

        Assert.True(install.Code == 0, install.Stderr);
        string[] lines = File.ReadAllLines(entry);
        Assert.Contains($"Exec=\"{installed}\"", lines);
        Assert.Contains("Icon=broomflake", lines);
        Assert.Contains("StartupWMClass=Broomflake", lines);
        Assert.Contains(lines, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_game.App, "content", "Sprites", "Characters", "witch_1.png")), File.ReadAllBytes(icon));
        // Starting from the home folder through the installed command, on an installed level,
        // shows that the copy works and not only that its files exist.
        var fromCommand = PublishedGame.Run(command, ["check-level", Path.Combine(home, ".local", "opt", "broomflake", "content", "MonsterLevels", "5.tmx")], home, environment: player);
        Assert.True(fromCommand.Code == 0, fromCommand.Stderr);

        // The same environment is needed again, so that the script looks in the same home for what
        // it has to remove.
        var uninstall = PublishedGame.Run("sh", [Path.Combine(_game.App, "install.sh"), "--uninstall"], _game.Folder, environment: player);
        Assert.True(uninstall.Code == 0, uninstall.Stderr);
        Assert.False(File.Exists(installed) || File.Exists(entry) || File.Exists(icon) || File.Exists(command));
    }
}

/// <summary>A test of the Linux release; on other systems it is skipped and says why.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs a fact whose Skip is null, so on Linux the property is left unset.
    /// </summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "The release tested here is the linux-x64 one.";
    }
}
