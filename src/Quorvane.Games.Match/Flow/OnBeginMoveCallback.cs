/*
 * Signature for announcing whose move begins and with how much time.
 */
namespace Quorvane.Games;

public delegate void OnBeginMoveCallback(NetTrucoPlayer player, float timer);
