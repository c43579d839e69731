using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What the menu scene's frame is made of, for the scene and its tests.</summary>
public sealed record MenuShell(
    MenuController Controller,
    MenuBottomView BottomView,
    PageSwiper Pager,
    IReadOnlyList<GameObject> PageRoots,
    Button PlayButton,
    Label PlayCount,
    Button OfflineButton);
