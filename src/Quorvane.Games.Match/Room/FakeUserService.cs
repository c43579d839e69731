using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The match scene's store of fake users; the first live instance of the world is the one used.</summary>
public sealed class FakeUserService : Behaviour, IFakeUserService
{
    private static readonly StaticSlot<FakeUserService?> Slot = new(() => null);

    public FakeUserProfile fakeUser = FakeUserProfile.Game();

    public static FakeUserService? instance => Slot.Value is { IsAlive: true } live ? live : null;

    protected override void Awake()
    {
        if (instance == null) Slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Slot.Value, this)) Slot.Value = null;
    }

    public FakeUserData GetValue(FakeUserEnum fakeEnum) => fakeUser.TryGet(fakeEnum, out var data) ? data : default;
}
