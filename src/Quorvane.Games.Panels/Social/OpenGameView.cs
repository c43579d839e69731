/*
 * Sends a click on one game's button to that game's store page, with SocialLinks choosing the
 * configuration key and PageLinks opening the address.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One game's link button on the more-games panel: it opens that game's store page.</summary>
public sealed class OpenGameView : Behaviour
{
    public const string ButtonText = "VER NO GOOGLE PLAY";

    /// <summary>
    /// Set by SocialBuilder for each row; it decides which page ClickButton opens.
    /// </summary>
    public StoreGames game;
    public Button? button;
    public Label? txtButton;
    public readonly PageLinks links = new();

    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Awake()
    {
        if (txtButton != null) txtButton.Text = ButtonText;
        button?.OnClick.AddListener(ClickButton);
    }

    public void ClickButton()
    {
        Sound?.PlaySound(enumSound.click);
        links.Open(this, SocialLinks.KeyOf(game));
    }
}
