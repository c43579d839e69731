namespace Quorvane.Games;

/// <summary>The "Personalizar" panel: the category tiles that open the cosmetics screen.</summary>
public class SelectItensView : PlainPanelView
{
}
