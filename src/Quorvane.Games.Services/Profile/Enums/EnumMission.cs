namespace Quorvane.Games;

/// <summary>The daily missions; the number enters local keys, the name database paths.</summary>
public enum EnumMission
{
    loginDiario = 0,
    trailerTV = 1,
    colecionador = 2,
    cofrinho = 3,
    sempreAtivo = 4,
    playTrucoMineiro = 5,
    playTrucoPaulista = 6,
    vencedor = 7,
    investidor = 8,
    completeAllMissions = 9,
}
