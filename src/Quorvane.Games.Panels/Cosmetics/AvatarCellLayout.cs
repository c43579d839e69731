using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Marks a cell object of the cosmetics screen; it carries nothing.</summary>
public class AvatarCellLayout : Behaviour
{
}
