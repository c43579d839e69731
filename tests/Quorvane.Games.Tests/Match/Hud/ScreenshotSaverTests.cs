/*
 * Checks how ScreenshotSaver names pictures, chooses their folder and writes them. The two
 * theories call its static functions with the date, environment and file lookups passed in, so
 * they need no engine world and touch no disk. The two facts start a HudWorld and use the HUD's
 * own saver, with Folder set to a temp directory named by a new GUID so that runs don't meet each
 * other's files.
 */
namespace Quorvane.Games.Tests.Match.Hud;

public class ScreenshotSaverTests
{
    [Theory]
    [InlineData(new string[0], "Truco-2026-12-27-09-05-03.png")]
    [InlineData(new[] { "Truco-2026-12-27-09-05-03.png" }, "Truco-2026-12-27-09-05-03-2.png")]
    [InlineData(new[] { "Truco-2026-12-27-09-05-03.png", "Truco-2026-12-27-09-05-03-2.png" }, "Truco-2026-12-27-09-05-03-3.png")]
    public void Pictures_are_named_by_zero_padded_date_and_time_with_a_suffix_within_one_second(string[] taken, string expected)
    {
        // The taken names answer the saver's lookup: with the plain name and -2 both taken, -3 is
        // the first one free. Numbering starts at 2, and 9:05:03 must pad to 09-05-03.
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
        // The fake reader knows this one path, so the text is found only if the saver looks in the
        // config home, or in .config under the home folder when that is null. In the third row the
        // relative variable is passed over and /etc/ana/user-dirs.dirs gives /srv/pics.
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
        // Even the folder must be absent, so it may not be created before there is a picture.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Two_captures_in_one_second_are_written_off_the_main_thread_under_their_own_names()
    {
        using var w = HudWorld.Start();
        var folder = Path.Combine(Path.GetTempPath(), "hud-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var saver = w.Hud.Screenshots;
            saver.Folder = folder;
            // A frozen clock gives both captures the same second, which forces the suffix.
            saver.Clock = () => new DateTime(2026, 12, 27, 9, 5, 3);
            saver.Source = () => (new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 }, 2, 2);
            w.Run(() =>
            {
                // No frame runs between the two calls, so the second name must differ without
                // waiting for the first file.
                saver.Capture();
                saver.Capture();
            });
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // GetFiles throws on a missing folder, hence the check first. Stepping moves only game
            // time; the sleep gives the writer real time, bounded by the 10 s stopwatch.
            while (Directory.Exists(folder) ? Directory.GetFiles(folder).Length < 2 || saver.LastPath == null : true)
            {
                Assert.True(clock.Elapsed.TotalSeconds < 10, "the pictures were not written");
                w.RunFor(1 / 60.0);
                Thread.Sleep(1);
            }
            w.RunFor(0.1);
            var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "Truco-2026-12-27-09-05-03-2.png", "Truco-2026-12-27-09-05-03.png" }, files);
            Assert.All(files, f => Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(Path.Combine(folder, f!))[..4]));
            Assert.StartsWith("Captura salva em " + folder, w.Toast);
        }
        finally
        {
            // Runs after a failed assert too, when the folder may not exist yet.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
