/*
 * Keeps typed values in one dictionary and mirrors them to a JSON file when a path is given. The
 * constructor loads the file, setters go through Put, which marks the store dirty only on a real
 * change, and Save writes when dirty. The file has one section per kind, and the section name is
 * what restores the kind on loading. All kinds share one key space, so SetInt on a key that held a
 * string replaces the string.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Engine;

/// <summary>
/// Typed key-value preferences: the player's working copy of the profile and settings.
/// Missing keys read 0, 0 or "". Stored as one JSON file; a frame that changed anything is
/// written at its end (temp file, flush to disk, rename), so a crash loses at most that frame.
/// </summary>
public sealed class PreferencesStore
{
    private enum Kind : byte { Int, Float, String }

    /// <summary>
    /// Only the slot named by kind carries a value; the others stay 0 or null so that Put can
    /// compare whole tuples.
    /// </summary>
    private readonly Dictionary<string, (Kind kind, long i, float f, string? s)> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    /// <summary>A store in memory only (tests); <see cref="Save"/> does nothing.</summary>
    public PreferencesStore() { }

    /// <summary>A store backed by <paramref name="path"/>, read now.</summary>
    public PreferencesStore(string path)
    {
        _path = path;
        Load();
    }

    public string? FilePath => _path;

    /// <summary>True when a change waits to be written.</summary>
    public bool IsDirty => _dirty;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A key stored under another kind counts as missing: after SetFloat("x", 2f), GetInt("x", 5)
    /// returns 5. The other getters follow the same rule.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => Put(key, (Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, (Kind.Float, 0, value, null));

    public void SetString(string key, string? value) => Put(key, (Kind.String, 0, 0f, value ?? ""));

    private void Put(string key, (Kind kind, long i, float f, string? s) value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing an equal value leaves the store clean and so avoids a disk write. A change of
        // kind alone counts as a change.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        // Deleting a missing key changes nothing, so it causes no write.
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes the file now if anything changed.</summary>
    public void Save()
    {
        if (!_dirty) return;
        // Cleared before the path check, so a store in memory also becomes clean; a failed write
        // sets it again below.
        _dirty = false;
        if (_path == null) return;
        try
        {
            WriteAtomically(_path, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _dirty = true; // try again at the next frame
            Log.Error($"preferences not saved: {ex.Message}");
        }
    }

    internal string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        // Sorted by ordinal key, so equal contents always give the same text whatever the
        // insertion order.
        foreach (var (key, v) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (v.kind)
            {
                case Kind.Int: ints[key] = v.i; break;
                case Kind.Float: floats[key] = v.f; break;
                default: strings[key] = v.s; break;
            }
        }
        // For example {"int":{"coins":5},"float":{},"string":{"name":"Ann"}}.
        var root = new JsonObject { ["int"] = ints, ["float"] = floats, ["string"] = strings };
        return root.ToJsonString(JsonRules.Options);
    }

    /// <summary>
    /// Readers of the path see either the old file or the complete new one, because the content is
    /// finished under another name first.
    /// </summary>
    internal static void WriteAtomically(string path, string content)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits beside the target, so the final move is a rename within one
        // directory and not a copy across volumes.
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(content);
            stream.Write(bytes, 0, bytes.Length);
            // The bytes must be on disk before the rename, or a power loss could leave the new
            // name pointing at incomplete content. The using block also closes the handle before
            // the move.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    private void Load()
    {
        // A missing file is a normal first run and leaves the store empty. Entries below go
        // straight into _values, not through Put, so loading does not mark the store dirty.
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            // Valid JSON whose root is not an object, such as an array, is treated as holding no
            // entries.
            if (root == null) return;
            // Entries that cannot be read as numbers are skipped one by one. Should a key appear
            // in several sections, the later section wins: string over float over int.
            if (root["int"] is JsonObject ints)
                foreach (var (k, v) in ints)
                    if (v is JsonValue jv && TryReadLong(jv, out var l)) _values[k] = (Kind.Int, l, 0f, null);
            if (root["float"] is JsonObject floats)
                foreach (var (k, v) in floats)
                    if (v is JsonValue jv && jv.TryGetValue<double>(out var d)) _values[k] = (Kind.Float, 0, (float)d, null);
            // A null entry becomes "", but a non-string value throws InvalidOperationException and
            // ends the load in the handler below.
            if (root["string"] is JsonObject strings)
                foreach (var (k, v) in strings)
                    _values[k] = (Kind.String, 0, 0f, v?.GetValue<string>() ?? "");
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or FormatException)
        {
            // Keep the unreadable file aside instead of overwriting it at the next save.
            Log.Error($"preferences file unreadable, starting empty: {ex.Message}");
            // An IOException while copying is ignored, so a failed backup does not stop
            // construction.
            try { File.Copy(_path, _path + ".corrupt", overwrite: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Accepts 7, 7.0 and "7", trying the exact long first so large integers are not rounded
    /// through a double.
    /// </summary>
    private static bool TryReadLong(JsonValue value, out long result)
    {
        if (value.TryGetValue(out result)) return true;
        if (value.TryGetValue<double>(out var d)) { result = (long)Math.Round(d); return true; }
        if (value.TryGetValue<string>(out var s)) return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
        return false;
    }
}
