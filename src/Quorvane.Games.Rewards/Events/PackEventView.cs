namespace Quorvane.Games;

/// <summary>The pack event's panel: while the event runs a won match brings one extra Ouro pack.</summary>
public class PackEventView : EventPanelView
{
    /// <summary>The open buttons show only while the event runs.</summary>
    public override void SetStartButton(bool active) => SetOpenButtons(active);
}
