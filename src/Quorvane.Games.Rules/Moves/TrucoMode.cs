/*
 * Selects the stake table; NONE has none, so GetValue returns 0.
 */
namespace Quorvane.Games;

/// <summary>The rule variant.</summary>
public enum TrucoMode : short
{
    PAULISTA = 0,
    MINEIRO = 1,
    PAULISTA_LIMPO = 2,
    NONE = 3,
}
