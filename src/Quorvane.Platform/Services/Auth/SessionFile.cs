using System.Text.Json;

namespace Quorvane.Platform.Services.Auth;

/// <summary>
/// The session on disk: a file only the user can read (mode 600 on Unix), replaced atomically.
/// Tokens go nowhere else: not in preferences, not in logs.
/// </summary>
internal static class SessionFile
{
    public static SavedSession? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var s = JsonSerializer.Deserialize<SavedSession>(File.ReadAllText(path), ServiceJson.Options);
            return s is { Uid.Length: > 0, Token.Length: > 0 } ? s : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }

    public static void Save(string path, SavedSession session)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            // A temp file left by an older run may have other bits; tighten before writing secrets.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            JsonSerializer.Serialize(stream, session, ServiceJson.Options);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void Delete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
