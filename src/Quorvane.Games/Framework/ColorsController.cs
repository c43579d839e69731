using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Shared colours of the interface.</summary>
public class ColorsController : Behaviour
{
}
