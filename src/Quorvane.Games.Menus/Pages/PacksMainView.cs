using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The packs page's frame; the packs screen comes later and fills these hooks.</summary>
public class PacksMainView : Behaviour, IPacksPageHooks
{
    public virtual void OnShow() { }

    public virtual void OnHide() { }
}
