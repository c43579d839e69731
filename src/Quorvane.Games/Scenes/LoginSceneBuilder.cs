using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The sign-in scene, for now: the title and the guest sign-in button.</summary>
public static class LoginSceneBuilder
{
    public const string GuestButtonText = "Jogar como convidado";

    public static GameObject Build(GameObject canvas)
    {
        var guest = UiFactory.Button(canvas, "GuestButton", GuestButtonText, new Vector2(0.5f, 0.72f), new Vector2(760, 150));
        guest.OnClick.AddListener(() =>
        {
            QVTools.Sound.PlaySound(enumSound.click);
            QVTools.FireBaseAuth.SigninAnonymouslyAsync();
        });
        return canvas;
    }
}
