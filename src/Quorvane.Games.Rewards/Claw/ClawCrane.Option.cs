using Quorvane.Engine;

namespace Quorvane.Games;

public partial class ClawCrane
{
    /// <summary>One prize in the machine; its place in <see cref="options"/> is its prize index.</summary>
    public sealed class Option
    {
        public GameObject? Visualization;
    }
}
