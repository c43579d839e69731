using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests.TestKit;

public sealed class TestsBehaviourTests
{
    // In test code the name Quorvane.Games.Tests is the tests' own namespace, so the behaviour is taken by its type's name.
    private static readonly Type TestsType = typeof(TestButton).Assembly.GetType("Quorvane.Games.Tests", throwOnError: true)!;

    [Fact]
    public void Each_enabling_logs_every_piece_of_the_sample_address_with_its_position()
    {
        using var w = new TestKitWorld(profile: false);
        var tests = w.Place((Behaviour)Activator.CreateInstance(TestsType)!);
        string[] once = ["0 perfil.quorvane.invalid", "1 perfil", "2 {id}"];
        Assert.Equal(once, w.Errors);

        tests.Enabled = false;
        tests.Enabled = true;
        Assert.Equal(once.Concat(once), w.Errors);
    }

}
