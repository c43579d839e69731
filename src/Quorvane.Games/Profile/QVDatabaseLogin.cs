using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The login service: loads, uploads and wipes the profile and keeps the connection flags.</summary>
public class QVDatabaseLogin : Behaviour
{
    /// <summary>Set while a connection check holds the road; the menu scene load clears it.</summary>
    public bool lockIsConected;
}
