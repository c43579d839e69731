using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>How a ranking row's background is drawn: its gradient and its edge.</summary>
public readonly record struct RowBackground(Color Top, Color Bottom, Color Edge);
