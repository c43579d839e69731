using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Saves a picture of the table into the player's Pictures folder, named by date and time
/// ("Truco-2026-12-27-09-05-03.png", "-2" and on for more in the same second), and tells the
/// player where it went in a toast.
/// </summary>
public sealed class ScreenshotSaver : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVLoadingMessage? _messages;

    public const string SavedText = "Captura salva em {0}";
    public const string FailedText = "Não foi possível salvar a captura de tela.";
    public const string FilePrefix = "Truco-";

    /// <summary>The device clock (a test sets its own).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The folder the pictures go to; the user's Pictures folder unless set.</summary>
    public string? Folder { get; set; }

    /// <summary>Where the last capture was saved; null when it failed.</summary>
    public string? LastPath { get; private set; }

    /// <summary>Where the picture comes from: the renderer's last presented frame unless a test sets its own.</summary>
    public Func<(byte[] Rgb, int Width, int Height)?> Source { get; set; } = ReadRenderer;

    /// <summary>Saves the frame that was on screen when the player asked, once it has been drawn.</summary>
    public void Capture() => StartCoroutine(CaptureAtFrameEnd());

    private IEnumerator CaptureAtFrameEnd()
    {
        // The renderer keeps the last presented frame: one frame on, that is the frame of the click.
        yield return null;
        string? path = null;
        // Only the read-back happens on the main thread; encoding and writing a full-size picture would stall a frame.
        if (Source() is { } picture)
        {
            var when = Clock();
            var folder = Folder;
            var work = Task.Run(() => Write(picture.Rgb, picture.Width, picture.Height, when, folder));
            while (!work.IsCompleted) yield return null;
            path = work.Result;
        }
        LastPath = path;
        var text = path != null ? string.Format(CultureInfo.InvariantCulture, SavedText, path) : FailedText;
        (_messages ??= this.SceneService<QVLoadingMessage>())?.SetMessage(text, path != null ? TypeMessage.normal : TypeMessage.warning);
    }

    private static (byte[] Rgb, int Width, int Height)? ReadRenderer()
    {
        var renderer = EngineWorld.Current.Renderer;
        return renderer != null && renderer.TryReadCanvas(out var rgb, out int width, out int height) ? (rgb, width, height) : null;
    }

    /// <summary>Encodes and writes the picture under a free name of its second; null when it could not be written.</summary>
    private static string? Write(byte[] rgb, int width, int height, DateTime when, string? folder)
    {
        try
        {
            var png = PngWriter.EncodeRgb(rgb, width, height);
            folder ??= PicturesFolder(Environment.GetEnvironmentVariable, HomeFolder(), ReadText);
            Directory.CreateDirectory(folder);
            for (int attempt = 0; attempt < 100; attempt++)
            {
                string path = Path.Combine(folder, FileName(when, name => File.Exists(Path.Combine(folder, name))));
                try
                {
                    // A new file only: two captures of one second never write over each other.
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(png);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("screenshot not saved: " + ex.Message);
            return null;
        }
    }

    /// <summary>"Truco-yyyy-MM-dd-HH-mm-ss.png", with "-2", "-3"... when that name is taken.</summary>
    public static string FileName(DateTime when, Func<string, bool> taken)
    {
        string stem = FilePrefix + when.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
        string name = stem + ".png";
        for (int n = 2; taken(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return name;
    }

    /// <summary>
    /// The user's Pictures folder as the desktop names it: $XDG_PICTURES_DIR, else the entry of
    /// user-dirs.dirs in the configuration folder, else ~/Pictures. Relative entries are ignored.
    /// </summary>
    public static string PicturesFolder(Func<string, string?> env, string home, Func<string, string?> readText)
    {
        if (Absolute(Expand(env("XDG_PICTURES_DIR"), home)) is { } direct) return direct;
        string config = env("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        if (Absolute(Expand(UserDirsEntry(readText(Path.Combine(config, "user-dirs.dirs"))), home)) is { } listed) return listed;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The value of XDG_PICTURES_DIR in a user-dirs.dirs text (quotes removed); null when absent.</summary>
    public static string? UserDirsEntry(string? text)
    {
        if (text == null) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            return line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
        }
        return null;
    }

    private static string? Expand(string? path, string home)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path == "$HOME") return home;
        if (path.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, path["$HOME/".Length..]);
        return path;
    }

    private static string? Absolute(string? path) => path != null && Path.IsPathRooted(path) ? path : null;

    private static string HomeFolder() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }
}
