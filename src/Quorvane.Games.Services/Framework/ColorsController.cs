using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Shared colours of the interface, set where the hub is built.</summary>
public class ColorsController : Behaviour
{
    public Color[] colors = Array.Empty<Color>();
}
