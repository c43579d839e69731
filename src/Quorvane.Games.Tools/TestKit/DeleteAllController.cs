using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A flag a tester can tick that clears itself on the next frame and does nothing else.</summary>
public sealed class DeleteAllController : Behaviour
{
    public bool delete;

    protected override void Update()
    {
        if (delete) delete = false;
    }
}
