using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>Counts the section writes of one upload and reports once, after the last has answered.</summary>
internal sealed class SectionWriteBatch
{
    private readonly Action<bool> _done;
    private int _pending;
    private bool _sealed;
    private bool _failed;
    private bool _reported;

    public SectionWriteBatch(Action<bool> done) => _done = done;

    public void Begin() => _pending++;

    public void End(DbResult result)
    {
        if (!result.Success) _failed = true;
        _pending--;
        Report();
    }

    public void Fail()
    {
        _failed = true;
        Report();
    }

    /// <summary>Every write has been sent: the report follows the last answer (or comes now when none is pending).</summary>
    public void Seal()
    {
        _sealed = true;
        Report();
    }

    private void Report()
    {
        if (!_sealed || _pending > 0 || _reported) return;
        _reported = true;
        _done(!_failed);
    }
}
