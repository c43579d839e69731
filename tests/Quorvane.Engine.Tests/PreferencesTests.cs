/*
 * Checks the preferences store in memory, on disk and as part of a world. The tests that save use
 * prefs.json in a folder unique to the test, and they prove a value was written by opening a
 * second store on the same file. Dispose deletes the folder afterwards.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the folder comes into being when a store first saves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saves nothing leaves no folder to delete, so that one failure is ignored.
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// The name must match the file that a world created on this folder writes, as the last test
    /// reads it back.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Missing_keys_read_defaults_and_a_key_has_one_type()
    {
        var prefs = new PreferencesStore();
        Assert.Equal(0, prefs.GetInt("nope"));
        Assert.Equal(0f, prefs.GetFloat("nope"));
        Assert.Equal("", prefs.GetString("nope"));
        Assert.Equal(5, prefs.GetInt("nope", 5));
        prefs.SetFloat("k", 1.5f);
        // The key now holds a float, so reading it as an int gives the default, and SetInt below
        // replaces the float.
        Assert.Equal(0, prefs.GetInt("k"));
        prefs.SetInt("k", 3);
        Assert.Equal(0f, prefs.GetFloat("k"));
        Assert.Equal(3, prefs.GetInt("k"));
        Assert.True(prefs.HasKey("k"));
        prefs.DeleteKey("k");
        Assert.False(prefs.HasKey("k"));
    }

    [Fact]
    public void Values_survive_a_restart_exactly_in_any_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // This culture writes 0.1 as "0,1", so a store that formatted numbers by the current
        // culture could fail here.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("pt-BR");
        try
        {
            var prefs = new PreferencesStore(FilePath);
            prefs.SetInt("coins", int.MaxValue);
            prefs.SetFloat("volume", 0.1f);
            prefs.SetString("name", "João \"Zé\" Ção");
            prefs.SetString("banEnd", "638712345678901234");
            prefs.Save();
            var again = new PreferencesStore(FilePath);
            Assert.Equal(int.MaxValue, again.GetInt("coins"));
            Assert.Equal(0.1f, again.GetFloat("volume"));
            Assert.Equal("João \"Zé\" Ção", again.GetString("name"));
            Assert.Equal("638712345678901234", again.GetString("banEnd"));
            Assert.Contains("João", File.ReadAllText(FilePath)); // not escaped
        }
        finally { Thread.CurrentThread.CurrentCulture = previous; }
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_intact()
    {
        var prefs = new PreferencesStore(FilePath);
        prefs.SetInt("level", 7);
        prefs.Save();
        // A crash in the middle of the next write leaves only a partial temporary file behind.
        File.WriteAllText(FilePath + ".tmp", "{\"int\":{\"level\":8");
        // Loading must ignore the partial file, and the Save below must succeed although that file
        // is still there.
        var again = new PreferencesStore(FilePath);
        Assert.Equal(7, again.GetInt("level"));
        again.SetInt("level", 9);
        again.Save();
        Assert.Equal(9, new PreferencesStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void The_frame_writes_changes_at_its_end_and_quit_writes_the_rest()
    {
        var world = TestWorlds.Create(_dir);
        using (world.Enter()) Prefs.SetInt("sounds", 4);
        // SetInt changes memory only; the file appears when the step ends.
        Assert.False(File.Exists(FilePath));
        world.Step(TestWorlds.Dt);
        Assert.Equal(4, new PreferencesStore(FilePath).GetInt("sounds"));
        using (world.Enter()) Prefs.SetInt("sounds", 6);
        // No step follows the second change, so the 6 can reach the file only through Dispose,
        // which is why the world has no using.
        world.Dispose();
        Assert.Equal(6, new PreferencesStore(FilePath).GetInt("sounds"));
    }
}
