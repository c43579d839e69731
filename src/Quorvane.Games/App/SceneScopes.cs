using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One scope of the app-wide container per loaded scene: made before the scene's builder runs,
/// disposed with the scene (after its objects have died), so two scenes never share a scoped service.
/// </summary>
public static class SceneScopes
{
    /// <summary>Registers a scene whose builder runs with the scene's scope already open.</summary>
    public static void Register(EngineWorld world, int buildIndex, string name, Action<Scene> build) =>
        world.Scenes.Register(buildIndex, name, scene =>
        {
            Open(world, scene);
            build(scene);
        });

    /// <summary>The active scene's scope; a scene built outside the loader gets one at its first use.</summary>
    public static IServiceProvider Current()
    {
        var world = EngineWorld.Current;
        var scene = world.Scenes.ActiveScene;
        return scene.Services ?? Open(world, scene);
    }

    /// <summary>
    /// A new scope for objects built straight into the active scene outside the loader (the
    /// simulator's clients build one match after another there); it lives as long as the scene.
    /// </summary>
    public static IServiceProvider OpenInActiveScene()
    {
        var world = EngineWorld.Current;
        return Open(world, world.Scenes.ActiveScene);
    }

    private static IServiceProvider Open(EngineWorld world, Scene scene)
    {
        var root = world.Services;
        if (root == null)
        {
            // A world without the app's container (a simulated client): the app-wide loaders
            // and the hub's slots that scenes take, and nothing of the connection.
            var own = new ServiceCollection().AddSceneInstances().AddHubServices()
                .AddSingleton(_ => new TablesService()).BuildServiceProvider();
            scene.Own(own);
            root = own;
        }
        var scope = root.CreateScope();
        scene.Own(scope);
        scene.Services = scope.ServiceProvider;
        return scope.ServiceProvider;
    }
}
