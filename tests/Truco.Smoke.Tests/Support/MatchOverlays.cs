using Quorvane.Engine;
using Quorvane.Games;

namespace Truco.Smoke.Tests.Support;

/// <summary>
/// The tester's offline match in the real window, opened once for a series of pictures of
/// overlays over its table: each overlay opens once the person's move is asked, is shot when it
/// has settled, and is closed before the next one opens, so the match starts only once.
/// </summary>
public static class MatchOverlays
{
    /// <summary>Frames from an overlay's opening to its picture: laid out, faded in, its first animations played.</summary>
    public const int ShotAfter = 42;

    /// <summary>Frames from an overlay's opening to its <see cref="Overlay.Later"/> action.</summary>
    public const int LaterAfter = 10;

    // The first move is asked some 380 frames into the match; each overlay then takes its frames
    // to settle and close. Past this an overlay that never closed ends the series.
    private const int StartFrames = 600;
    private const int FramesPerOverlay = 300;

    /// <param name="File">The picture's file name, also its key.</param>
    /// <param name="Open">Opens the overlay over the table.</param>
    /// <param name="Close">Closes it after its picture; null for one that goes by itself or the last one.</param>
    /// <param name="Closed">True once nothing of it is left on the table.</param>
    /// <param name="Later">Runs <see cref="LaterAfter"/> frames after the opening, to put it in a live state.</param>
    public sealed record Overlay(string File, Action<EngineWorld> Open, Action<EngineWorld>? Close, Func<EngineWorld, bool> Closed, Action<EngineWorld>? Later = null);

    public static IReadOnlyDictionary<string, WindowShot.Result> Shoot(string title, params Overlay[] overlays)
    {
        var shots = new Dictionary<string, WindowShot.Result>();
        int index = 0, openedAt = -1;
        // A folder of its own: a copy left by an earlier run never changes the match.
        var data = Path.Combine(Path.GetTempPath(), "truco-" + title + "-" + Guid.NewGuid().ToString("N"));
        WindowShot.Series(title, world =>
        {
            GameScenes.Register(world, new GameSceneOptions
            {
                Backend = GameBackend.Offline(data),
                Match = new TesterMatch(TrucoMode.PAULISTA, 2, false),
            });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, StartFrames + overlays.Length * FramesPerOverlay, (world, frame, save) =>
        {
            var overlay = overlays[index];
            if (openedAt < 0)
            {
                if (world.FindFirstObjectOfType<UIPlayerController>() is not { IsMoveOpen: true }) return false;
                overlay.Open(world);
                openedAt = frame;
                return false;
            }
            if (frame == openedAt + LaterAfter) overlay.Later?.Invoke(world);
            if (frame == openedAt + ShotAfter)
            {
                shots[overlay.File] = save(overlay.File);
                overlay.Close?.Invoke(world);
            }
            if (frame < openedAt + ShotAfter || !overlay.Closed(world)) return false;
            (index, openedAt) = (index + 1, -1);
            return index == overlays.Length;
        });
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return shots;
    }

    /// <summary>The picture of <paramref name="file"/>, failing with the reason when the series never took it.</summary>
    public static WindowShot.Result Picture(this IReadOnlyDictionary<string, WindowShot.Result> shots, string file)
    {
        Assert.True(shots.TryGetValue(file, out var shot), $"no picture {file}: the match never asked a move for it, or an overlay before it never closed");
        Assert.True(shot!.Saved, $"{file} was not saved");
        return shot;
    }
}
