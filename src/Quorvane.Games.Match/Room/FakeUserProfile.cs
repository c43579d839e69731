namespace Quorvane.Games;

/// <summary>The fake users' records; the first record of an id wins.</summary>
public sealed class FakeUserProfile
{
    public FakeUserData[] _fakeUsers;

    public FakeUserProfile(FakeUserData[] fakeUsers) => _fakeUsers = fakeUsers;

    public bool TryGet(FakeUserEnum fakeEnum, out FakeUserData data)
    {
        foreach (var record in _fakeUsers)
            if (record.fakeUserEnum == fakeEnum) { data = record; return true; }
        data = default;
        return false;
    }

    public FakeUserData GetFakeUser(FakeUserEnum fakeEnum) => TryGet(fakeEnum, out var data) ? data : default;

    /// <summary>The game's fifty fake users.</summary>
    public static FakeUserProfile Game() => new(FakeUserRoster.Build());
}
