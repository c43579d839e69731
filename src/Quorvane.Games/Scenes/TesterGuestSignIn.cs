using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The tester's road through a fresh data folder: the login scene's guest button is pressed at once.</summary>
public sealed class TesterGuestSignIn : Behaviour
{
    public Button? guestButton;

    protected override void Start() => guestButton?.SimulateClick();
}
