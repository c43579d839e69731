/*
 * Checks which sound component a button in a scene plays through: the one its scene binds, or the
 * hub's when the scene binds none. Each case loads one scene with the hub added before or after
 * it, then switches the button off and on and looks at what each sound component recorded.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.App;

public class SceneServiceTests
{
    public enum Source { Scene, Hub }

    [Theory]
    [InlineData(true, true, Source.Scene)]
    [InlineData(true, false, Source.Scene)]
    [InlineData(false, true, Source.Hub)]
    // The hub comes after the scene: the view must not have settled on "no sound" when it woke.
    [InlineData(false, false, Source.Hub)]
    public void A_view_plays_through_the_sound_its_scene_binds_else_the_hubs(bool sceneBindsSound, bool hubBeforeScene, Source expected)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using (world.Enter())
        {
            QVSound? sceneSound = null;
            StartSoundButton? button = null;
            QVSound? hubSound = hubBeforeScene ? AddHub(world) : null;
            SceneScopes.Register(world, 1, "one", scene =>
            {
                if (sceneBindsSound)
                {
                    sceneSound = new GameObject("sound").AddComponent<QVSound>();
                    scene.Services!.Bind(sceneSound);
                }
                button = new GameObject("button").AddComponent<StartSoundButton>();
            });
            world.Scenes.LoadScene(1);
            // Adds the hub only in the cases that did not add it before the scene, so there is one
            // hub either way.
            hubSound ??= AddHub(world);

            // Both candidates exist by now. Enabling the button again makes it look for a sound
            // with a late hub in place.
            button!.GameObject.SetActive(false);
            button.GameObject.SetActive(true);

            var played = expected == Source.Scene ? sceneSound! : hubSound;
            var silent = expected == Source.Scene ? hubSound : sceneSound;
            Assert.Contains(enumSound.starPoint, played.Played);
            // With no sound bound by the scene, silent is null and an empty list takes its place.
            Assert.DoesNotContain(enumSound.starPoint, silent?.Played ?? []);
        }
    }

    private static QVSound AddHub(EngineWorld world)
    {
        var go = new GameObject("hub");
        world.DontDestroyOnLoad(go);
        var hub = go.AddComponent<QVTools>();
        hub._Sound = go.AddComponent<QVSound>();
        return hub._Sound;
    }
}
