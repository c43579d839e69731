using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A speech balloon: shown with a text for the player's balloon time, hidden by a click.</summary>
public class DesativaBalao : Behaviour
{
    /// <summary>The balloon time of a player who never changed it.</summary>
    public const float DefaultSeconds = 3f;

    public Label? txtConversa;
    public float timer;

    /// <summary>Seconds a balloon stays up; 0 turns balloons off.</summary>
    public static float BalloonSeconds => Prefs.GetFloat(HomeLoginView.BalloonTimeKey, DefaultSeconds);

    public void SendMesssageBalao(string text, bool destroy)
    {
        if (txtConversa != null) txtConversa.Text = text;
        timer = 0f;
        if (BalloonSeconds > 0f) GameObject.SetActive(true);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < BalloonSeconds) return;
        GameObject.SetActive(false);
        timer = 0f;
    }

    public void OnClick() => GameObject.SetActive(false);
}
