using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A speech balloon that shows a text (or a signal, without text) for a given time; a click hides it.</summary>
public sealed class BalloonController : Behaviour
{
    public Label? txtConversa;
    public float timer;
    public float ballonTime;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < ballonTime) return;
        timer = 0f;
        GameObject.SetActive(false);
    }

    public void SendMesssageBalloon(string text, float time)
    {
        ballonTime = time;
        if (txtConversa != null) txtConversa.Text = text;
        if (time > 0) GameObject.SetActive(true);
    }

    public void SendSinalBalloon(int id, float time) => SendMesssageBalloon("", time);

    public void OnClick() => GameObject.SetActive(false);
}
