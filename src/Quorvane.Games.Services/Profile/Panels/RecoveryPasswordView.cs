/*
 * Takes an e-mail address, trims it and hands it to the auth service's RecoveryPassword, with a
 * loading message shown while the request runs.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The password-reset form: one e-mail field and the send button; the service shows the result.</summary>
public class RecoveryPasswordView : PanelView
{
    public const string CheckingText = "Verificando.";

    public InputField? emailInput;
    public Button? sendButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();

    protected override void Awake()
    {
        emailInput?.OnValueChanged.AddListener(_ => QVTools.Sound.PlaySound(enumSound.writeSound));
        sendButton?.OnClick.AddListener(Send);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    public void Send()
    {
        QVTools.Sound.PlaySound(enumSound.click);
        // The loading message goes up before the request, so a result shown during the call itself
        // is not covered by it afterwards.
        QVTools.LoadingMessage.SetLoading(CheckingText, true);
        QVTools.FireBaseAuth.RecoveryPassword((emailInput?.Text ?? "").Trim());
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
