using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A name colour's cell: the player's name painted in the colour's gradient (the premium one for
/// club players). The tap itself chooses the colour; there is nothing to lock, sell or confirm.
/// </summary>
public class SelectedColorNameButton : Behaviour
{
    public Label? namePlayer;
    /// <summary>The label the gradient is painted on (the name's own label unless the scene gives another).</summary>
    public Label? textEfftec;
    public Button? _ClickButton;
    public GameObject? objImgSelcted;

    public AvatarView? avatarView;
    public GradientName gradientName;

    private QVFireBaseDataBase? _db;
    private QVSound? _sound;
    private bool _wired;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>Binds the buttons once, after the builder gave them (the first build binds them too).</summary>
    public void WireButtons()
    {
        if (_wired) return;
        _wired = true;
        _ClickButton?.OnClick.AddListener(ClickButton);
    }

    public void ConstructCell(AvatarView avatarView, GradientName gradientName, bool equiped)
    {
        WireButtons();
        var db = Db;
        if (namePlayer != null) namePlayer.Text = db?.GetUserName() ?? "";
        this.avatarView = avatarView;
        this.gradientName = gradientName;
        var colors = ColorGradienteService.instance?.GetValue(gradientName)
            ?? ColorsGradient.CreateDefault().GetGradientName(gradientName)
            ?? Colors.Missing;
        var label = textEfftec ?? namePlayer;
        if (label != null) colors.For(db?.GetUserPremium() ?? 0).ApplyTo(label);
        if (equiped) avatarView.SetItemEquiped(objImgSelcted, true);
    }

    public void ClickButton()
    {
        Sound?.PlaySound(enumSound.click);
        if (Db is { } db) db.SetColorName(gradientName);
        else Log.Warning("cosmetics: no profile store; name colour not stored");
        avatarView?.SetItemEquiped(objImgSelcted, true);
    }
}
