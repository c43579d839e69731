using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match's voice lines by voice id: a line, its text and how many lines a kind has, and the
/// kind that calls each stake. Ids and indexes arrive from other players, so every lookup checks
/// its bounds and answers nothing instead of failing. Voices load from assets/voices when first used.
/// </summary>
public class VoiceService : Behaviour, IVoiceService
{
    public const int VoiceCount = 11;

    public static readonly IReadOnlyDictionary<TurnPoints, VoiceClip> TrucoVoiceMap = new Dictionary<TurnPoints, VoiceClip>
    {
        [TurnPoints.NORMAL] = VoiceClip.TRUCO,
        [TurnPoints.TRUCO] = VoiceClip.SIX,
        [TurnPoints.DOUBLE] = VoiceClip.NINE,
        [TurnPoints.TRIPLE] = VoiceClip.TWELVE,
    };

    public VoiceProfile?[] _voiceProfiles = new VoiceProfile?[VoiceCount];

    /// <summary>Folder holding one sub-folder per voice id.</summary>
    public string VoicesFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "voices");

    /// <summary>Loads every voice one per frame from the scene's start, so a first line never waits on the disk mid-hand.</summary>
    public bool PreloadOnStart { get; set; }

    protected override void Start()
    {
        if (PreloadOnStart) StartCoroutine(Preload());
    }

    // The files are read on a worker; each frame then makes one voice's clips on the main thread.
    private System.Collections.IEnumerator Preload()
    {
        var folder = VoicesFolder;
        int count = _voiceProfiles.Length;
        var read = Task.Run(() =>
        {
            var all = new IReadOnlyList<VoiceFile>[count];
            for (int id = 0; id < count; id++) all[id] = VoiceProfile.ReadFiles(Path.Combine(folder, id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return all;
        });
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            Log.Warning("voices not read ahead: " + read.Exception?.GetBaseException().Message);
            yield break;
        }
        for (int id = 0; id < count; id++)
        {
            // A line asked for meanwhile loaded its voice already.
            _voiceProfiles[id] ??= VoiceProfile.Build(read.Result[id], World.Audio);
            yield return null;
        }
    }

    public VoiceProfile? GetProfile(int voiceId)
    {
        if ((uint)voiceId >= (uint)_voiceProfiles.Length) return null;
        return _voiceProfiles[voiceId] ??= VoiceProfile.Load(Path.Combine(VoicesFolder, voiceId.ToString(System.Globalization.CultureInfo.InvariantCulture)), World.Audio);
    }

    public AudioClip? GetClip(int voiceId, VoiceClip clip, int index) => GetProfile(voiceId)?.GetVoice(clip, index);

    public string? GetClipText(int voiceId, VoiceClip clip, int index) => GetProfile(voiceId)?.GetVoiceText(clip, index);

    public int GetVoiceAmount(int voiceId, VoiceClip clip) => GetProfile(voiceId)?.GetTotalClips(clip) ?? 0;

    /// <summary>The kind of line that calls a stake; NONE at MAX, which has no call.</summary>
    public VoiceClip GetTrucoVoice(TurnPoints points) => TrucoVoiceMap.TryGetValue(points, out var clip) ? clip : VoiceClip.NONE;

    public bool GetRandomVoice(int voiceId, VoiceClip clip, out int index)
    {
        var profile = GetProfile(voiceId);
        if (profile != null) return profile.GetRandonVoice(clip, World.Random, out index);
        index = -1;
        return false;
    }

    public VoiceClip GetTrucoAnswer(TrucoAnswerId answer, TurnPoints points) => answer switch
    {
        TrucoAnswerId.ACCEPT => VoiceClip.ACCEPT,
        TrucoAnswerId.RAISE_VALUE => GetTrucoVoice(points),
        _ => VoiceClip.DECLINE,
    };

    /// <summary>Older ids 100, 110, ..., 200 are the voices 0 to 10; any other id stays as it is.</summary>
    public static int GetVoiceID(int id) => id >= 100 && id <= 200 && id % 10 == 0 ? (id - 100) / 10 : id;
}
