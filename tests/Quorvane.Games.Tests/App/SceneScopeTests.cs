/*
 * Checks how long services live when they are resolved through a scene's scope, and how injection
 * fails when one is missing. The first test uses a bare world with two probe classes, one scoped
 * and one singleton, and compares what two loads of a scene received. The second makes the same
 * comparison with the game's own services in a GameWorld, and the third injects into a component
 * by hand.
 */
using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.App;

public class SceneScopeTests
{
    /// <summary>
    /// Scoped probe: its flag turns true when the container scope that created it is disposed,
    /// which is how the test sees a scope end.
    /// </summary>
    private sealed class Disposable : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    private sealed class AppWide;

    [Fact]
    public void Each_loaded_scene_gets_its_own_scope_that_dies_with_it_while_app_services_live_on()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        world.Services = new ServiceCollection().AddSceneInstances().AddScoped<Disposable>().AddSingleton<AppWide>().BuildServiceProvider();
        var seen = new List<(Disposable Scoped, AppWide App, IServiceProvider Scope)>();
        using (world.Enter())
        {
            SceneScopes.Register(world, 1, "one", scene =>
            {
                var scope = scene.Services!;
                seen.Add((scope.GetRequiredService<Disposable>(), scope.GetRequiredService<AppWide>(), scope));
                Assert.Same(scope, SceneScopes.Current());
            });
            world.Scenes.LoadScene(1);
            // Loading the same index again runs the callback a second time and ends the first
            // scene, so seen holds one entry for each load.
            world.Scenes.LoadScene(1);
        }

        Assert.Equal(2, seen.Count);
        Assert.True(seen[0].Scoped.Disposed);
        Assert.False(seen[1].Scoped.Disposed);
        Assert.NotSame(seen[0].Scoped, seen[1].Scoped);
        Assert.Same(seen[0].App, seen[1].App);
        Assert.Same(world.Scenes.ActiveScene.Services, seen[1].Scope);

        // Disposes ahead of the using declaration, which disposes the world again at the end of
        // the test, so a second Dispose has to be harmless.
        world.Dispose();
        Assert.True(seen[1].Scoped.Disposed);
    }

    [Fact]
    public void Two_match_scenes_in_a_row_share_the_app_container_but_none_of_the_scene_objects()
    {
        using var game = new GameWorld();
        (CustomizationServices Looks, GameRoomManager Room, TablesService Tables, NetConnection Connection) Load()
        {
            game.Run(() => game.World.Scenes.LoadScene((int)TrucoScene.GAMEON));
            game.Step();
            return game.Run(() =>
            {
                var scope = game.World.Scenes.ActiveScene.Services!;
                return (scope.ResolveRequired<CustomizationServices>(), scope.ResolveRequired<GameRoomManager>(),
                    scope.GetRequiredService<TablesService>(), scope.GetRequiredService<NetConnection>());
            });
        }

        var first = Load();
        var second = Load();

        Assert.NotSame(first.Looks, second.Looks);
        Assert.NotSame(first.Room, second.Room);
        // The reference is still held here, so IsAlive is what tells that the component was
        // destroyed with its scene.
        Assert.False(first.Room.IsAlive);
        Assert.Same(first.Tables, second.Tables);
        Assert.Same(first.Connection, second.Connection);
        // Asking by the interface must give the same object as asking by the concrete type, not a
        // second instance.
        Assert.Same(second.Looks, game.Run(() => game.World.Scenes.ActiveScene.Services!.Resolve<ITableLooks>()));
    }

    [Fact]
    public void A_component_set_up_without_a_service_it_cannot_do_without_fails_by_name()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using (world.Enter())
        {
            var scope = SceneScopes.Current();
            var visuals = new GameObject("looks").AddComponent<LevelVisuals>();
            // The room is bound but CustomizationServices is not, so the error has to name the
            // latter.
            scope.Bind(new GameObject("room").AddComponent<GameRoomManager>());

            var error = Assert.Throws<InvalidOperationException>(() => ConstructorInjection.Inject(scope, visuals));
            Assert.Contains("CustomizationServices", error.Message);
        }
    }
}
