/*
 * Stands in for a table figure where nothing is drawn: it stores the seat data and master mark it
 * is given and ignores signals and voices, and callers must accept null for its card hand and
 * balloon.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A figure at one place of a table without drawing.</summary>
public sealed class HeadlessCharacter : ITrucoCharacter
{
    private readonly HeadlessPanel _panel = new();

    public HeadlessCharacter(int index) => Index = index;

    public int Index { get; }
    public PlayerData Data { get; private set; }
    public RectTransform? CardHand => null;
    public IPlayerBalloon? Balloon => null;
    public IPlayerPanel? Panel => _panel;
    /// <summary>
    /// The same object as Panel, typed concretely so the stored marks can be read.
    /// </summary>
    public HeadlessPanel HeadlessPanel => _panel;
    public bool IsMasterMark { get; private set; }
    public void Init(PlayerData data) => Data = data;
    public void PlaySignal(CardSignal signal) { }
    public void PlayVoice(AudioClip? clip) { }
    public void SetAsMaster(bool isMaster) => IsMasterMark = isMaster;
}
