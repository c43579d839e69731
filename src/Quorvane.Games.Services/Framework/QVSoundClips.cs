/*
 * Maps sound file names to the clip fields of a QVSound and fills them in one pass. LoadInto joins
 * the folder path, loads the array groups first, then the two music tracks, then walks the Effects
 * table, whose setters put single clips into their fields. QVSound later picks from those fields
 * by enum value, so the tables here decide what a sound request plays. Nothing is cached here: the
 * clips live in the QVSound passed in, and a second LoadInto overwrites them.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The sound files of the app (under assets/sounds, made by tools/SoundGen) and their loading
/// into a <see cref="QVSound"/>. A missing file leaves its clip empty and is logged: the game
/// stays playable, just quieter.
/// </summary>
public static class QVSoundClips
{
    public const string Folder = "sounds";

    /// <summary>
    /// QVSound draws one of these at random per click, so their order has no effect and adding a
    /// name is enough to add a variant.
    /// </summary>
    public static readonly string[] Clicks = ["click-1.wav", "click-2.wav", "click-3.wav"];
    public static readonly string[] CrowdGood = ["crowd-good-1.wav", "crowd-good-2.wav"];
    public static readonly string[] CrowdBad = ["crowd-bad-1.wav", "crowd-bad-2.wav"];
    /// <summary>
    /// Order matters here: QVSound indexes the loaded array by the enum value minus
    /// enumSound.angry. The entry at index 2, sticker-mockery.wav, therefore plays for angry + 2,
    /// and inserting or reordering names shifts the stickers after it.
    /// </summary>
    public static readonly string[] Stickers = ["sticker-angry.wav", "sticker-happy.wav", "sticker-mockery.wav", "sticker-sad.wav", "sticker-thumbsup.wav"];
    public const string GenericMusic = "music-menu.wav";
    public const string LoadingMusic = "music-loading.wav";

    /// <summary>Single effect files and the field of <see cref="QVSound"/> each fills.</summary>
    public static readonly (string File, Action<QVSound, AudioClip?> Assign)[] Effects =
    [
        ("close.wav", static (s, c) => s.close = c),
        ("purchase.wav", static (s, c) => s.purchaseItem = c),
        ("gift.wav", static (s, c) => s.giftItem = c),
        ("shopping.wav", static (s, c) => s.enterShopping = c),
        ("whoosh-item.wav", static (s, c) => s.woshItem = c),
        ("warning.wav", static (s, c) => s.negativeWarning = c),
        ("level-up.wav", static (s, c) => s.upLevel = c),
        ("deck-open.wav", static (s, c) => s.openDeck = c),
        ("rarity-c.wav", static (s, c) => s.itemRarityC = c),
        ("rarity-b.wav", static (s, c) => s.itemRarityB = c),
        ("rarity-a.wav", static (s, c) => s.itemRarityA = c),
        ("rarity-s.wav", static (s, c) => s.itemRarityS = c),
        ("page-turn.wav", static (s, c) => s.turnPage = c),
        ("typing.wav", static (s, c) => s.writeSound = c),
        ("point-win.wav", static (s, c) => s.pointWin = c),
        ("point-lose.wav", static (s, c) => s.pointLose = c),
        ("point-tie.wav", static (s, c) => s.pointEmpate = c),
        ("game-win.wav", static (s, c) => s.winGame = c),
        ("game-lose.wav", static (s, c) => s.loseGame = c),
        ("star-point.wav", static (s, c) => s.starPoint = c),
        ("whoosh.wav", static (s, c) => s.wosh = c),
        ("card-drop.wav", static (s, c) => s.dropCard = c),
        ("player-level-up.wav", static (s, c) => s.playerLevelUp = c),
        ("brand-jingle.wav", static (s, c) => s.audiobrand_quorvane = c),
        ("turn-out.wav", static (s, c) => s.gameTurnOut = c),
    ];

    /// <summary>Every file the app's sound service plays.</summary>
    public static IEnumerable<string> AllFiles()
    {
        // The names come without the sounds folder, and are produced lazily as the caller
        // enumerates. The total is 39: 3 clicks, 25 effects, 2 good and 2 bad crowd clips, 5
        // stickers and 2 music tracks.
        foreach (var f in Clicks) yield return f;
        foreach (var (f, _) in Effects) yield return f;
        foreach (var f in CrowdGood) yield return f;
        foreach (var f in CrowdBad) yield return f;
        foreach (var f in Stickers) yield return f;
        yield return GenericMusic;
        yield return LoadingMusic;
    }

    /// <summary>The game's assets folder, copied beside the program.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Loads every clip of <paramref name="sound"/> from <paramref name="assetsDir"/> through the world's device.</summary>
    public static void LoadInto(QVSound sound, IAudioDevice device, string assetsDir)
    {
        string dir = Path.Combine(assetsDir, Folder);
        AudioClip? Load(string file, bool streamed = false)
        {
            // A null result is logged and still returned, so one missing file does not stop the
            // rest from loading; QVSound checks for null before it plays an effect or starts
            // music.
            var clip = device.LoadClip(Path.Combine(dir, file), streamed);
            if (clip == null) Log.Warning($"sound file missing or unreadable: {Folder}/{file}");
            return clip;
        }
        // ConvertAll keeps length and order, so a failed file leaves a null in its own position
        // and the later stickers keep their index. In a randomly drawn group, that null can be
        // drawn and makes that one request silent.
        AudioClip?[] LoadAll(string[] files) => Array.ConvertAll(files, f => Load(f));

        sound.clicks = LoadAll(Clicks);
        sound.crowdGoodMove = LoadAll(CrowdGood);
        sound.crowdBadMove = LoadAll(CrowdBad);
        sound.clipsMarrecos = LoadAll(Stickers);
        // Only the two music tracks ask the device for a streamed clip; the effects use the
        // default of false.
        sound.genericMusic = Load(GenericMusic, streamed: true);
        sound.loadingMusic = Load(LoadingMusic, streamed: true);
        // A new single effect needs a table row here and also a case in QVSound.ClipOf, otherwise
        // its clip is loaded but not selected by any enum value.
        foreach (var (file, assign) in Effects) assign(sound, Load(file));
    }
}
