/*
 * Pins the order in which a world calls the callbacks of its components and when destroyed objects
 * really go. Probe writes its tag and the callback's name to a journal that the probes of a test
 * can share, so one list shows the order across objects. Tests build a scene, step the world,
 * often clear the journal, and then compare what the next action adds.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Null until the test sets it, so a callback that ran before that would throw.
        /// </summary>
        public List<string> Journal = null!;
        public string Tag = "";
        protected override void Awake() => Journal.Add(Tag + ".Awake");
        protected override void OnEnable() => Journal.Add(Tag + ".OnEnable");
        protected override void Start() => Journal.Add(Tag + ".Start");
        protected override void Update() => Journal.Add(Tag + ".Update");
        protected override void OnDisable() => Journal.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
    }

    [Fact]
    public void Scene_load_runs_every_awake_and_enable_before_any_start_and_tears_down_the_old_scene()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        Probe Make(string tag, bool persistent = false)
        {
            var go = new GameObject(tag);
            var p = go.AddComponent<Probe>();
            p.Journal = journal; // set like an editor field, before Awake runs at the end of the build
            p.Tag = tag;
            if (persistent) go.World.DontDestroyOnLoad(go);
            return p;
        }
        TestWorlds.LoadScene(world, 0, _ => { Make("hub", persistent: true); Make("a"); });
        world.Step(TestWorlds.Dt);
        // Awake and OnEnable come in pairs, object by object, whereas Start runs for both objects
        // before the first Update.
        Assert.Equal(new[] { "hub.Awake", "hub.OnEnable", "a.Awake", "a.OnEnable", "hub.Start", "a.Start", "hub.Update", "a.Update" }, journal);

        journal.Clear();
        using (world.Enter())
        {
            world.Scenes.Register(1, "next", _ => { Make("b"); Make("c"); });
            world.Scenes.LoadSceneAsync(1);
        }
        world.Step(TestWorlds.Dt);
        // The old scene is torn down before the new one wakes. The persistent hub is neither
        // disabled nor started again; it just goes on updating, ahead of the newer objects.
        Assert.Equal(new[]
        {
            "a.OnDisable", "a.OnDestroy",
            "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable",
            "b.Start", "c.Start",
            "hub.Update", "b.Update", "c.Update",
        }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_component_is_dead()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        Probe? probe = null;
        TestWorlds.LoadScene(world, 0, _ =>
        {
            probe = new GameObject("x").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Tag = "x";
        });
        world.Step(TestWorlds.Dt);
        using (world.Enter()) world.Destroy(probe!.GameObject);
        // Destroy has only marked the object so far; it is the next step that ends it and calls
        // OnDestroy.
        Assert.True(probe!.IsAlive);
        world.Step(TestWorlds.Dt);
        Assert.False(probe.IsAlive);
        Assert.False(probe.GameObject.IsAlive);
        Assert.Contains("x.OnDestroy", journal);
        Assert.Equal(0, world.BehaviourCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_once_and_reactivating_enables_them_without_a_second_awake()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        GameObject parent = null!;
        TestWorlds.LoadScene(world, 0, _ =>
        {
            parent = new GameObject("p");
            var child = new GameObject("c", parent).AddComponent<Probe>();
            child.Journal = journal;
            child.Tag = "c";
        });
        world.Step(TestWorlds.Dt);
        journal.Clear();
        using (world.Enter())
        {
            parent.SetActive(false);
            // The repeated call changes nothing, so the journal must hold a single OnDisable.
            parent.SetActive(false);
            parent.SetActive(true);
        }
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void Find_first_of_type_skips_inactive_and_destroyed_objects()
    {
        using var world = TestWorlds.Create();
        Probe? first = null, second = null;
        TestWorlds.LoadScene(world, 0, _ =>
        {
            first = new GameObject("1").AddComponent<Probe>();
            second = new GameObject("2").AddComponent<Probe>();
            // The journal is not read in this test, but the callbacks write to it and would throw
            // on null.
            first.Journal = second.Journal = new List<string>();
        });
        using var _ = world.Enter();
        Assert.Same(first, world.FindFirstObjectOfType<Probe>());
        first!.GameObject.SetActive(false);
        // No step has run since the object was switched off, so the search must look at the
        // present state.
        Assert.Same(second, world.FindFirstObjectOfType<Probe>());
        world.Destroy(second!.GameObject);
        // The second object is not removed until the end of the frame, yet the search must skip it
        // as soon as Destroy is called.
        Assert.Null(world.FindFirstObjectOfType<Probe>());
    }
}
