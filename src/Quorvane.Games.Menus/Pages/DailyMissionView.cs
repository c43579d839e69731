using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The daily missions page's frame; the missions come later and fill these hooks.</summary>
public class DailyMissionView : Behaviour, IMissionsPageHooks
{
    public virtual void OnShowPanel() { }

    public virtual void OnHidePanel() { }
}
