using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One voice: for each kind of line its recorded lines. A kind may be missing.</summary>
public sealed class VoiceProfile
{
    public VoiceData[] _voices = Array.Empty<VoiceData>();

    public bool TryGet(VoiceClip clip, out VoiceData data)
    {
        foreach (var v in _voices)
            if (v.Clip == clip)
            {
                data = v;
                return true;
            }
        data = VoiceData.Empty;
        return false;
    }

    /// <summary>Line <paramref name="index"/> of a kind; null when the kind is missing or the index is out of range.</summary>
    public AudioClip? GetVoice(VoiceClip clip, int index)
        => TryGet(clip, out var d) && (uint)index < (uint)d.Clips.Length ? d.Clips[index] : null;

    public string? GetVoiceText(VoiceClip clip, int index)
        => TryGet(clip, out var d) && (uint)index < (uint)d.TextClips.Length ? d.TextClips[index] : null;

    public int GetTotalClips(VoiceClip clip) => TryGet(clip, out var d) ? d.Count : 0;

    public bool GetRandonVoice(VoiceClip clip, GameRandom random, out int index)
    {
        if (!TryGet(clip, out var d) || d.Count == 0)
        {
            index = -1;
            return false;
        }
        index = d.Count == 1 ? 0 : random.Range(0, d.Count);
        return true;
    }

    /// <summary>
    /// Reads a voice from its folder (the clips and the lines.tsv the voice script writes beside
    /// them: kind, index, file, caption, button). Unknown kinds and malformed rows are skipped.
    /// </summary>
    public static VoiceProfile Load(string folder, IAudioDevice audio) => Build(ReadFiles(folder), audio);

    /// <summary>The rows of a voice's table with the bytes of their clips; touches only the disk, so it may run on any thread.</summary>
    public static IReadOnlyList<VoiceFile> ReadFiles(string folder)
    {
        var table = Path.Combine(folder, "lines.tsv");
        var files = new List<VoiceFile>();
        if (!File.Exists(table)) return files;
        foreach (var row in File.ReadLines(table).Skip(1))
        {
            var cells = row.Split('\t');
            if (cells.Length < 5 || !Enum.TryParse<VoiceClip>(cells[0], out var kind) || !int.TryParse(cells[1], out int index)) continue;
            var path = Path.Combine(folder, Path.GetFileName(cells[2])); // clips live beside the table only
            byte[]? data = null;
            try { if (File.Exists(path)) data = File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            files.Add(new VoiceFile(kind, index, path, cells[4], data));
        }
        return files;
    }

    /// <summary>Makes the clips of files read before (main thread: the sound device is there).</summary>
    public static VoiceProfile Build(IReadOnlyList<VoiceFile> files, IAudioDevice audio)
    {
        var byKind = new Dictionary<VoiceClip, SortedDictionary<int, (AudioClip? clip, string text)>>();
        foreach (var f in files)
        {
            var clip = f.Data != null ? audio.LoadClip(f.Path, f.Data) : null;
            if (!byKind.TryGetValue(f.Kind, out var lines)) byKind[f.Kind] = lines = new();
            lines[f.Index] = (clip, f.Text);
        }
        return new VoiceProfile
        {
            _voices = byKind.Select(k => new VoiceData
            {
                Clip = k.Key,
                Clips = k.Value.Values.Select(v => v.clip).ToArray(),
                TextClips = k.Value.Values.Select(v => v.text).ToArray(),
            }).ToArray(),
        };
    }
}
