using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The only way to change scene: shows the loading overlay, waits until it covers the screen,
/// loads the scene and hides the overlay. One load at a time; a request during a load gets the
/// running load back. Also keeps the ads' premium flag and the login's connection lock in step.
/// </summary>
public class QVLoadingScene : Behaviour
{
    private Coroutine? _loading;

    public LoadingView? LoadingView;

    /// <summary>The cover handshake: the overlay's show animation has covered the screen.</summary>
    public bool fadeStartDone;

    public bool Loading { get; private set; }

    /// <summary>The scene of the last accepted load request.</summary>
    public TrucoScene State { get; private set; }

    /// <summary>True while a load runs.</summary>
    public bool IsBusy => _loading != null;

    public Coroutine Load(TrucoScene scene, Action? onLoad = null)
    {
        if ((int)scene > 1)
            QVAds.SetPremium(QVTools.db.GetUserPremium() > 0);
        if (_loading != null) return _loading;

        if (scene == TrucoScene.GAMEON)
        {
            Loading = true;
            State = TrucoScene.GAMEON;
        }
        else
        {
            fadeStartDone = false;
            Loading = true;
            State = scene;
            if (scene == TrucoScene.MENUSCENE) QVTools.dbLogin.lockIsConected = false;
        }

        try { QVAds.Banner?.Hide(); }
        catch (Exception ex) { Log.Debug($"banner hide failed: {ex.Message}"); }

        // The handle is stored before the first step runs, so a load that finishes (or fails)
        // inside that step can clear it.
        var handle = StartCoroutine(LoadRoutine(scene, onLoad));
        if (!handle.IsFinished) _loading = handle;
        return handle;
    }

    private IEnumerator LoadRoutine(TrucoScene scene, Action? onLoad)
    {
        try
        {
            LoadingView?.Show();

            // Wait for the overlay to report that it covers the screen, on real time so a time
            // scale of 0 set by a match cannot hold the change forever.
            float waited = 0f;
            float limit = (LoadingView?.ShowClipLength ?? 0f) + 1f;
            while (!fadeStartDone)
            {
                if (waited > limit)
                {
                    Log.Error($"loading overlay never reported covering the screen; loading {scene} anyway");
                    break;
                }
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }

            var operation = World.Scenes.LoadSceneAsync((int)scene);
            while (!operation.IsDone) yield return null;

            Loading = false;
            if (onLoad != null)
            {
                try { onLoad(); }
                catch (Exception ex) { Log.Exception(ex, $"after loading {scene}"); }
            }
            LoadingView?.Hide();
        }
        finally
        {
            Loading = false;
            _loading = null;
        }
    }

    /// <summary>Covers the screen and runs <paramref name="onLoad"/> once it is covered, without a scene change.</summary>
    public void ShowFakeFade(Action? onLoad)
    {
        fadeStartDone = false;
        LoadingView?.Show();
        StartCoroutine(WaitCovered(onLoad));
    }

    private IEnumerator WaitCovered(Action? onLoad)
    {
        while (!fadeStartDone) yield return null;
        onLoad?.Invoke();
    }

    public void HideFakeFade(Action? onLoad)
    {
        onLoad?.Invoke();
        LoadingView?.Hide();
    }
}
