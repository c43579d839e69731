/*
 * Drives a headless world for UI tests, one frame at a time. The constructor loads a scene holding
 * one canvas. Run enters the world for code that builds or changes objects, while the pointer and
 * typing methods set the input state and then call Step, which clears the frame's events after
 * each frame. The harness owns its world, so disposing it ends both.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

/// <summary>A headless canvas and a pointer that presses, moves and releases over it frame by frame.</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness()
    {
        World = TestWorlds.Create();
        GameObject root = null!;
        TestWorlds.LoadScene(World, 0, _ =>
        {
            root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
        });
        // Root is read before any frame has run, so the scene builder must have finished inside
        // LoadScene.
        Root = root;
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Root { get; }
    public InputState Input => World.Input;

    public void Step(int frames = 1, float dt = TestWorlds.Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt);
            // Clearing after every frame makes a press, release or wheel notch last for one frame,
            // even when several are stepped.
            Input.ClearFrameEvents();
        }
    }

    public T Run<T>(Func<T> build)
    {
        using (World.Enter()) return build();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    /// <summary>A box of <paramref name="size"/> with its top-left corner at <paramref name="topLeft"/> of its parent.</summary>
    public GameObject Box(GameObject parent, string name, Vector2 topLeft, Vector2 size) => Run(() =>
    {
        var go = new GameObject(name, parent);
        go.Transform.Place(Vector2.Zero, size, topLeft, Vector2.Zero);
        return go;
    });

    public void Press(Vector2 at)
    {
        Input.PointerPosition = at;
        // Held stays set until Release, so a MoveTo in between acts as a drag, and without a press
        // it is a hover.
        Input.PointerHeld = true;
        Input.PointerPressed = true;
        Step();
    }

    public void MoveTo(Vector2 to, float dt = TestWorlds.Dt)
    {
        Input.PointerPosition = to;
        Step(1, dt);
    }

    public void Release(float dt = TestWorlds.Dt)
    {
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        Step(1, dt);
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Type(string text, EditKeys keys = EditKeys.None, string? paste = null)
    {
        // Characters, keys and pasted text arrive in the same frame, so the field under test
        // decides the order in which they apply.
        Input.TypedChars.AddRange(text);
        Input.KeysPressed = keys;
        Input.PasteText = paste;
        Step();
    }

    public void Dispose() => World.Dispose();
}
