namespace Quorvane.Games;

/// <summary>One seat's panel and speech balloon as laid out by <see cref="SeatPanelBuilder"/>.</summary>
public sealed record SeatPanelLayout(PlayerPanel Panel, PlayerBalloon Balloon);
