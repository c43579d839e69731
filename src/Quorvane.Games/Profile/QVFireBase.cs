using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Backend start-up and the texts of the backend's error codes.</summary>
public class QVFireBase : Behaviour
{
}
