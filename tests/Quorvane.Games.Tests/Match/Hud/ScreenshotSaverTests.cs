namespace Quorvane.Games.Tests.Match.Hud;

public class ScreenshotSaverTests
{
    [Theory]
    [InlineData(new string[0], "Truco-2026-12-27-09-05-03.png")]
    [InlineData(new[] { "Truco-2026-12-27-09-05-03.png" }, "Truco-2026-12-27-09-05-03-2.png")]
    [InlineData(new[] { "Truco-2026-12-27-09-05-03.png", "Truco-2026-12-27-09-05-03-2.png" }, "Truco-2026-12-27-09-05-03-3.png")]
    public void Pictures_are_named_by_zero_padded_date_and_time_with_a_suffix_within_one_second(string[] taken, string expected)
    {
        var name = ScreenshotSaver.FileName(new DateTime(2026, 12, 27, 9, 5, 3), taken.Contains);
        Assert.Equal(expected, name);
    }

    [Theory]
    // $XDG_PICTURES_DIR, $XDG_CONFIG_HOME, the user-dirs.dirs text, the folder chosen
    [InlineData("/data/fotos", null, "XDG_PICTURES_DIR=\"$HOME/Imagens\"", "/data/fotos")]
    [InlineData(null, null, "# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Imagens\"\n", "/home/ana/Imagens")]
    [InlineData("relative/dir", "/etc/ana", "XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"pics\"", "/home/ana/Pictures")]
    [InlineData(null, null, null, "/home/ana/Pictures")]
    public void The_pictures_folder_follows_the_desktops_user_folders(string? env, string? configHome, string? userDirs, string expected)
    {
        string? Env(string key) => key switch { "XDG_PICTURES_DIR" => env, "XDG_CONFIG_HOME" => configHome, _ => null };
        string expectedFile = Path.Combine(configHome ?? "/home/ana/.config", "user-dirs.dirs");
        var folder = ScreenshotSaver.PicturesFolder(Env, "/home/ana", path => path == expectedFile ? userDirs : null);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Without_a_picture_to_save_the_player_is_told_it_failed_and_nothing_is_written()
    {
        using var w = HudWorld.Start();
        var folder = Path.Combine(Path.GetTempPath(), "hud-shots-" + Guid.NewGuid().ToString("N"));
        w.Hud.Screenshots.Folder = folder;
        w.Run(() => w.Hud.Hud._printScreenButton!.SimulateClick());
        w.RunFor(0.05);
        Assert.Equal(ScreenshotSaver.FailedText, w.Toast);
        Assert.Null(w.Hud.Screenshots.LastPath);
        Assert.False(Directory.Exists(folder));
    }
}
