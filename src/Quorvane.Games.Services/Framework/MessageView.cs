using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The toast: a short message that shows for 3 s, then plays its hide animation and is
/// switched off 1 s later. A new toast cancels the hides of the one before it.
/// </summary>
public class MessageView : Behaviour
{
    public bool isShowingMessage;
    public Label? _messageText;
    public Color[] _messageColor = { new(1f, 0.45f, 0.4f), Color.White };
    public Animator? anim;

    /// <summary>Moves every toast down by <paramref name="offset"/> canvas units (0 is the usual place under the top).</summary>
    public void SetPlacement(float offset)
    {
        if (GameObject.Parent is { } holder) holder.Transform.AnchoredPosition = new System.Numerics.Vector2(0, offset);
    }

    public void SetMessage(string message, TypeMessage typeMessage)
    {
        isShowingMessage = true;
        if (typeMessage == TypeMessage.completed) QVTools.Sound.PlaySound(enumSound.pointWin);
        else if (typeMessage == TypeMessage.warning) QVTools.Sound.PlaySound(enumSound.negativeWarning);

        if (_messageText != null)
        {
            _messageText.Color = typeMessage == TypeMessage.warning ? _messageColor[0] : _messageColor[1];
            _messageText.Text = message;
        }

        // The earlier toast's hides would cut this one short.
        CancelInvoke(nameof(CallDisable));
        CancelInvoke(nameof(DisableObj));
        if (anim != null)
        {
            anim.ResetTrigger("HIDE");
            if (anim.CurrentState != "Show") anim.Play("Show");
        }
        Invoke(nameof(CallDisable), 3f);
    }

    public void CallDisable()
    {
        anim?.SetTrigger("HIDE");
        Invoke(nameof(DisableObj), 1f);
    }

    public void DisableObj()
    {
        isShowingMessage = false;
        GameObject.SetActive(false);
    }
}
