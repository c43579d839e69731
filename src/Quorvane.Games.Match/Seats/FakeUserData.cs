namespace Quorvane.Games;

/// <summary>One fake user: what the match shows of it, and the play-style fields the content keeps beside it.</summary>
public struct FakeUserData
{
    public FakeUserEnum fakeUserEnum;
    public string NickName;
    public int UserLevel;
    public bool Premium;
    public int PortraitEquiped;
    public int GradientName;
    public int VoiceId;
    public int AvatarEquiped;
    public FakeUserSpeed SpeedMovement;
    public FakeUserInteligence Inteligence;
    public FakeUserPersonality Personality;
}
