using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The voice panel: the voice's character, sample lines of each kind and, for the voices sold for
/// coins, the coin purchase. A voice without a profile or without lines of a kind plays nothing.
/// </summary>
public class VoiceView : PanelView
{
    public const int VoicePrice = 500;
    public const string NotEnoughText = "Moedas insuficientes";
    /// <summary>Voices in this range have no coin purchase.</summary>
    public const int FirstUnsold = 2;
    public const int LastUnsold = 10;

    public Button[] closeButton = Array.Empty<Button>();
    /// <summary>The sample lines of each voice by id; an empty slot is read from <see cref="voicesFolder"/> the first time its voice opens.</summary>
    public VoiceProfile?[] voiceProfile = new VoiceProfile?[VoiceService.VoiceCount];
    public VoiceShoppingButton[] voiceShoppingButton = Array.Empty<VoiceShoppingButton>();
    public Button? btnBuyVoiceWithMoney;
    public Image? imgPlayer;
    public Sprite?[] spritePlayers = Array.Empty<Sprite?>();
    /// <summary>The folder with one sub-folder per voice id; none keeps the profiles as set.</summary>
    public string? voicesFolder;

    public VoicesShopping voiceId;

    private QVFireBaseDataBase? _db;
    private QVSound? _sound;
    private QVReceiveItensView? _grants;
    private QVLoadingMessage? _messages;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Awake()
    {
        foreach (var close in closeButton) close.OnClick.AddListener(HidePanel);
        btnBuyVoiceWithMoney?.OnClick.AddListener(BuyVoice);
    }

    /// <summary>True for the voices that coins can buy.</summary>
    public static bool SoldForCoins(int id) => id < FirstUnsold || id > LastUnsold;

    public void ShowPanel(VoicesShopping enumVoice)
    {
        voiceId = enumVoice;
        int id = (int)enumVoice;
        if (btnBuyVoiceWithMoney != null)
        {
            btnBuyVoiceWithMoney.Interactable = (Db?.GetVoiceAmmount(id) ?? 0) < 1;
            btnBuyVoiceWithMoney.GameObject.SetActive(SoldForCoins(id));
        }
        if (imgPlayer != null)
        {
            if ((uint)id < (uint)spritePlayers.Length && spritePlayers[id] is { } sprite) imgPlayer.Sprite = sprite;
            // Until some voice has a picture there is none to keep: no blank disc instead.
            imgPlayer.GameObject.SetActive(imgPlayer.Sprite != null);
        }
        Show();
    }

    public void BuyVoice()
    {
        var db = Db;
        if (db == null) return;
        if (db.GetCurrencyAmount(EnumItens.money) >= VoicePrice)
        {
            AddVoice();
            db.ExpendCurrencyAmount(EnumItens.money, VoicePrice);
        }
        else (_messages ??= this.SceneService<QVLoadingMessage>())?.SetMessage(NotEnoughText, TypeMessage.warning);
    }

    public void AddVoice()
    {
        var grants = _grants ??= this.SceneService<QVReceiveItensView>();
        if (grants == null) Log.Warning("voice shop: no item grants");
        else grants.Add(EnumItens.playerVoices, (int)voiceId, 1);
        Hide();
    }

    /// <summary>Plays one random line of kind <paramref name="voice"/> (a <see cref="VoiceClip"/> value) of the shown voice.</summary>
    public void PlayVoice(int voice)
    {
        var profile = Profile((int)voiceId);
        if (profile == null || !profile.GetRandonVoice((VoiceClip)voice, World.Random, out int index)) return;
        var clip = profile.GetVoice((VoiceClip)voice, index);
        if (clip != null) Sound?.PlayVoice(clip);
    }

    public void CheckBought()
    {
        foreach (var button in voiceShoppingButton) button.CheckBought();
    }

    public void HidePanel() => Hide();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel()
    {
        Sound?.StopSoundEffect();
        CheckBought();
    }

    private VoiceProfile? Profile(int id)
    {
        if ((uint)id >= (uint)voiceProfile.Length) return null;
        if (voiceProfile[id] == null && voicesFolder != null)
            voiceProfile[id] = VoiceProfile.Load(Path.Combine(voicesFolder, id.ToString(System.Globalization.CultureInfo.InvariantCulture)), World.Audio);
        return voiceProfile[id];
    }
}
