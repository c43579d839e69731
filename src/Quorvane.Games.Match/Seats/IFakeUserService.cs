namespace Quorvane.Games;

/// <summary>The match scene's store of fake users.</summary>
public interface IFakeUserService
{
    /// <summary>The record of the id; an all-zero record when there is none.</summary>
    FakeUserData GetValue(FakeUserEnum fakeEnum);
}
