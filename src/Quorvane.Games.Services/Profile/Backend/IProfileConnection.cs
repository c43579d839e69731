namespace Quorvane.Games;

/// <summary>The login service's connection state as the profile store needs it.</summary>
public interface IProfileConnection
{
    /// <summary>True once a connectivity probe succeeded in this run.</summary>
    bool isConnected { get; }

    /// <summary>Marks the local copy for a full upload at the next connected login ("needToWrite").</summary>
    void SetNeedToWrite();
}
