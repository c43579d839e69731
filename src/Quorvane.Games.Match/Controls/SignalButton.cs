using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One signal of the signals panel: a tap sends the button's signal and closes the panel.</summary>
public sealed class SignalButton : SignalPanelButton
{
    public UiEvent<CardSignal> OnSend { get; } = new();
    public CardSignal _signal = CardSignal.NONE;

    public override void Click()
    {
        CloseAfterTap();
        uiPlayerController?.OnSendSignal(true);
        OnSend.Invoke(_signal);
    }
}
