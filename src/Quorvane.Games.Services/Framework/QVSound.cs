using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Sound effects and music of the whole app. Effects are overlapping one-shots on one effects
/// source; the two music tracks switch with a fade on one music source. The player's volumes,
/// 0 to 10, live in the preferences; a player who never set them hears the default 5.
/// </summary>
public class QVSound : Behaviour
{
    public const string SoundsKey = "sounds";
    public const string MusicsKey = "musics";
    public const float DefaultVolume = 5f;
    public const float MaxVolume = 10f;
    private const int FadeSteps = 20;

    public AudioSource? soundEffectSource;
    public AudioSource? musicSource;

    public AudioClip?[] clicks = [];
    public AudioClip? close;
    public AudioClip? purchaseItem;
    public AudioClip? giftItem;
    public AudioClip? enterShopping;
    public AudioClip? woshItem;
    public AudioClip? negativeWarning;
    public AudioClip? upLevel;
    public AudioClip? openDeck;
    public AudioClip? itemRarityC;
    public AudioClip? itemRarityB;
    public AudioClip? itemRarityA;
    public AudioClip? itemRarityS;
    public AudioClip? turnPage;
    public AudioClip? writeSound;
    public AudioClip? pointWin;
    public AudioClip? pointLose;
    public AudioClip? pointEmpate;
    public AudioClip? winGame;
    public AudioClip? loseGame;
    public AudioClip? starPoint;
    public AudioClip? wosh;
    public AudioClip? dropCard;
    public AudioClip?[] crowdGoodMove = [];
    public AudioClip?[] crowdBadMove = [];
    public AudioClip? playerLevelUp;
    public AudioClip? audiobrand_quorvane;
    public AudioClip?[] clipsMarrecos = [];
    public AudioClip? genericMusic;
    public AudioClip? loadingMusic;
    public AudioClip? gameTurnOut;

    private readonly List<enumSound> _played = new();
    private readonly WaitForSeconds _fadeOutWait = new(0.02f);
    private readonly WaitForSeconds _fadeInWait = new(0.04f);
    private Coroutine? _fade;

    /// <summary>Effects requested so far, in order (silent members included).</summary>
    public IReadOnlyList<enumSound> Played => _played;

    /// <summary>True while a music switch is fading.</summary>
    public bool IsFading => _fade != null;

    /// <summary>Plays the effect of <paramref name="sound"/> as a one-shot; several effects overlap.</summary>
    public virtual void PlaySound(enumSound sound)
    {
        _played.Add(sound);
        var clip = ClipOf(sound);
        if (clip != null) soundEffectSource?.PlayOneShot(clip);
    }

    /// <summary>The clip an effect plays (array members draw one at random); null for the silent members.</summary>
    public AudioClip? ClipOf(enumSound sound) => sound switch
    {
        enumSound.click => Pick(clicks),
        enumSound.close => close,
        enumSound.purchaseItem => purchaseItem,
        enumSound.giftItem => giftItem,
        enumSound.enterShopping => enterShopping,
        enumSound.woshItem => woshItem,
        enumSound.negativeWarning => negativeWarning,
        enumSound.upLevel => upLevel,
        enumSound.openDeck => openDeck,
        enumSound.itemRarityC => itemRarityC,
        enumSound.itemRarityB => itemRarityB,
        enumSound.itemRarityA => itemRarityA,
        enumSound.itemRarityS => itemRarityS,
        enumSound.turnPage => turnPage,
        enumSound.writeSound => writeSound,
        enumSound.pointWin => pointWin,
        enumSound.pointLose => pointLose,
        enumSound.pointEmpate => pointEmpate,
        enumSound.winGame => winGame,
        enumSound.loseGame => loseGame,
        enumSound.starPoint => starPoint,
        enumSound.wosh => wosh,
        enumSound.dropCard => dropCard,
        enumSound.crowdGoodMove => Pick(crowdGoodMove),
        enumSound.crowdBadMove => Pick(crowdBadMove),
        enumSound.playerLevelUp => playerLevelUp,
        enumSound.Audiobrand_quorvane => audiobrand_quorvane,
        enumSound.game_turn_out => gameTurnOut,
        >= enumSound.angry and <= enumSound.thumbsup => At(clipsMarrecos, sound - enumSound.angry),
        _ => null, // enterMission, enterEvent, enterBar and unknown numbers are silent
    };

    private AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[World.Random.Range(0, clips.Length)];

    private static AudioClip? At(AudioClip?[] clips, int index) => index < clips.Length ? clips[index] : null;

    /// <summary>Cuts every effect still sounding, then plays <paramref name="clip"/> (a voice preview).</summary>
    public void PlayVoice(AudioClip? clip)
    {
        if (soundEffectSource == null) return;
        soundEffectSource.Stop();
        soundEffectSource.PlayOneShot(clip);
    }

    public void StopSoundEffect() => soundEffectSource?.Stop();

    /// <summary>The stored effects volume, 0..10 (5 when never set).</summary>
    public float GetSound() => ReadVolume(SoundsKey);

    /// <summary>The stored music volume, 0..10 (5 when never set).</summary>
    public float GetMusic() => ReadVolume(MusicsKey);

    public void SetEffectVolume(float value)
    {
        float v = Clamp(value);
        Prefs.SetFloat(SoundsKey, v);
        if (soundEffectSource != null) soundEffectSource.Volume = v / MaxVolume;
    }

    public void SetMusicVolume(float value)
    {
        float v = Clamp(value);
        Prefs.SetFloat(MusicsKey, v);
        if (musicSource != null) musicSource.Volume = v / MaxVolume;
    }

    private static float ReadVolume(string key) => Clamp(Prefs.HasKey(key) ? Prefs.GetFloat(key) : DefaultVolume);

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxVolume);

    /// <summary>Switches the music with a fade out and in; a switch already fading is stopped first.</summary>
    public void PlayMusic(enumMusic music)
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(FadeTo(music));
        if (_fade.IsFinished) _fade = null;
    }

    private IEnumerator FadeTo(enumMusic music)
    {
        if (musicSource == null) yield break;
        musicSource.Volume = GetMusic() / MaxVolume;
        if (soundEffectSource != null) soundEffectSource.Volume = GetSound() / MaxVolume;
        float step = musicSource.Volume / FadeSteps;
        for (int i = 0; i < FadeSteps; i++)
        {
            musicSource.Volume -= step;
            yield return _fadeOutWait;
        }
        musicSource.Volume = 0f;
        StartMusic(music);
        for (int i = 0; i < FadeSteps; i++)
        {
            musicSource.Volume += step;
            yield return _fadeInWait;
        }
        // Read again: the steps may not add up exactly, and the setting may have changed meanwhile.
        musicSource.Volume = GetMusic() / MaxVolume;
        _fade = null;
    }

    /// <summary>Stops the music and starts <paramref name="music"/> from its beginning; other values leave it stopped.</summary>
    public void StartMusic(enumMusic music)
    {
        if (musicSource == null) return;
        musicSource.Stop();
        var clip = music switch
        {
            enumMusic.genericMusic => genericMusic,
            enumMusic.loadingMusic => loadingMusic,
            _ => null,
        };
        if (clip == null) return;
        musicSource.Clip = clip;
        musicSource.Loop = true;
        musicSource.Play();
    }
}
