/*
 * Signature that hands listeners two integer arrays of team points.
 */
namespace Quorvane.Games;

public delegate void OnEndPointsCallback(int[] teamPoints1, int[] teamPoints2);
