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
    public static VoiceProfile Load(string folder, IAudioDevice audio)
    {
        var table = Path.Combine(folder, "lines.tsv");
        var profile = new VoiceProfile();
        if (!File.Exists(table)) return profile;
        var byKind = new Dictionary<VoiceClip, SortedDictionary<int, (AudioClip? clip, string text)>>();
        foreach (var row in File.ReadLines(table).Skip(1))
        {
            var cells = row.Split('\t');
            if (cells.Length < 5 || !Enum.TryParse<VoiceClip>(cells[0], out var kind) || !int.TryParse(cells[1], out int index)) continue;
            var file = Path.GetFileName(cells[2]); // clips live beside the table only
            var clip = audio.LoadClip(Path.Combine(folder, file));
            if (!byKind.TryGetValue(kind, out var lines)) byKind[kind] = lines = new();
            lines[index] = (clip, cells[4]);
        }
        profile._voices = byKind.Select(k => new VoiceData
        {
            Clip = k.Key,
            Clips = k.Value.Values.Select(v => v.clip).ToArray(),
            TextClips = k.Value.Values.Select(v => v.text).ToArray(),
        }).ToArray();
        return profile;
    }
}
