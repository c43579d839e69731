namespace Quorvane.Games;

/// <summary>One fake user as the match shows it; the behaviour fields of the fake-user store come with that store.</summary>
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
}
