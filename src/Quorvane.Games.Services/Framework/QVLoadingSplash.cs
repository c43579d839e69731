using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Opens the start scene once at launch, after half a second of real time.</summary>
public class QVLoadingSplash : Behaviour
{
    private static readonly StaticSlot<string> _nextSceneName = new(() => "");

    /// <summary>Kept for the scenes that name their successor; nothing reads it.</summary>
    public static string nextSceneName
    {
        get => _nextSceneName.Value;
        set => _nextSceneName.Value = value;
    }

    private float _progress;

    /// <summary>Highest load progress seen.</summary>
    public float Progress => _progress;

    protected override void Awake() => Time.TimeScale = 1f;

    protected override void Start() => StartCoroutine(LoadStart());

    private IEnumerator LoadStart()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        var operation = World.Scenes.LoadSceneAsync((int)TrucoScene.CHECK);
        while (!operation.IsDone)
        {
            _progress = MathF.Max(_progress, operation.Progress);
            yield return null;
        }
    }
}
