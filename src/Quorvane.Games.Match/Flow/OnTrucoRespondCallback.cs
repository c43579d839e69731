/*
 * Signature for a raise's answer, from one seat or a team.
 */
namespace Quorvane.Games;

public delegate void OnTrucoRespondCallback(NetTrucoPlayer player, TrucoAnswerId answer);
