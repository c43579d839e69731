/*
 * Appends each text on a new line of a growing string and shows the whole in a label.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A running text of lines.</summary>
public class GameHistoricView : Behaviour
{
    public Label? textHistoric;
    public string fullText = "";

    public void AddText(string text)
    {
        fullText += "\n" + text;
        if (textHistoric != null) textHistoric.Text = fullText;
    }
}
