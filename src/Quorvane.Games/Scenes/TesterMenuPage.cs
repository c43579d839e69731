using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The tester's road to one menu page: once the bar has started, that page's tab is pressed.</summary>
public sealed class TesterMenuPage : Behaviour
{
    private MenuBottomView? _bottom;
    private BottomMenu _page;

    public void Open(MenuBottomView bottom, BottomMenu page)
    {
        _bottom = bottom;
        _page = page;
    }

    protected override void Start() => StartCoroutine(PressTab());

    private IEnumerator PressTab()
    {
        // One frame, so the bar and the pager have taken their start positions.
        yield return null;
        if (_bottom is { IsAlive: true } bottom) bottom.PageSwiperCall(_page);
    }
}
