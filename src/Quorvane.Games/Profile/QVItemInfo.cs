using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Names and pictures of items and currencies.</summary>
public class QVItemInfo : Behaviour
{
}
