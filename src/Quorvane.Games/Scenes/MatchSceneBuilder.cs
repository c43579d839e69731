using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match scene: the room's scenery and table, the seats around it, the cards, the local
/// player's controls and the HUD, over the networked heart of the match (hand, game, match, seats,
/// room controller) that every client builds alike.
/// </summary>
public static class MatchSceneBuilder
{
    /// <summary>Builds the scene's objects and sets them up through the scene's scope.</summary>
    public static MatchScene Build(GameSceneOptions options, IServiceProvider scope)
    {
        var canvas = UiFactory.Canvas("GameCanvas", 0);
        var resources = canvas.AddComponent<ResourcesInstaller>();
        resources._answers = BalloonArt.CreateAnswers();
        resources.InstallBindings(scope);
        var looks = scope.ResolveRequired<CustomizationServices>();

        // The scenery fills the window; everything else lives in one fixed layout that the banner's
        // inset scales down a little (the resizer shapes the canvas's second child).
        var scenery = UiFactory.Stretched(canvas, "Scenery");
        var felt = scenery.AddComponent<FeltBackground>();
        var sceneryImage = UiFactory.Stretched(scenery, "Picture").AddComponent<Image>();
        var content = UiFactory.Stretched(canvas, "Content");
        var layout = new GameObject("Layout", content);
        layout.Transform.Place(new Vector2(0.5f, 0f), TableLayout.Canvas, Vector2.Zero, new Vector2(0.5f, 0f));
        layout.AddComponent<ScaleToFit>().DesignSize = TableLayout.Canvas;
        canvas.AddComponent<QVCanvasResizer>();

        var tableBox = UiFactory.Box(layout, "Table", Vector2.Zero, TableLayout.TableSize, TableLayout.TableCenter);
        tableBox.Transform.Pivot = new Vector2(0.5f, 0.5f);
        var tableImage = tableBox.AddComponent<Image>();
        tableImage.PreserveAspect = true;
        var cards = TableBuilder.Build(layout, looks);
        var players = UiFactory.Stretched(layout, "Players");

        var voicesObject = new GameObject("voices");
        var voices = voicesObject.AddComponent<VoiceService>();
        voices.PreloadOnStart = true;
        var figures = new TrucoCharacter[6];
        for (int place = 0; place < figures.Length; place++) figures[place] = SeatBuilder.Build(players, place, cards.Hands[place], resources._answers).Character;
        var controls = ControlsBuilder.Build(layout, looks, voices);
        var hud = HudBuilder.Build(layout);
        SettingsBuilder.BuildMatch(layout);

        var core = MatchCore.Build(scope, i => figures[i], controls.Controller, voices);
        // With autoplay the local seat's own bot answers for it while the controls still show the hand.
        core.Seats._uiController = options.Autoplay || options.Match is { Autoplay: true } ? new AutoplayController(controls.Controller) : controls.Controller;
        controls.Controller.SetTurnManager(core.Turn);
        ConstructorInjection.Inject(scope, cards.Table);

        var controllerObject = new GameObject("GameOnlineController");
        var online = controllerObject.AddComponent<GameOnlineController>();
        online.roomManager = core.Room;
        core.Room.gameOnlineController = online;
        var fade = UiFactory.Stretched(canvas, "Fade");
        UiFactory.Image(fade, Color.Black);
        fade.AddComponent<ScreenFade>().Seconds = GameOnlineController.FadeSeconds;
        fade.SetActive(false);
        online.fade = fade;
        hud.Connect(scope, online);
        // The waiting room lies over the table until the match starts; it listens to the seat manager from now.
        PreGameBuilder.Attach(canvas, scope);
        // Round results show over the middle of the table, cleared as they are announced.
        canvas.AddComponent<ToastPlacement>().Offset = TableLayout.TableCenter.Y - TableLayout.ToastTop;

        var visuals = canvas.AddComponent<LevelVisuals>();
        visuals._background = new[] { sceneryImage };
        visuals._sceneryFallback = felt;
        visuals._table = tableImage;
        visuals._tableCards = cards.DeckPile;
        visuals._playersLayer = players;
        ConstructorInjection.Inject(scope, visuals);
        RulesBuilder.Build(canvas);
        QaBuilder.Place(options.Tools);
        TestKitBuilder.AttachToMatch(canvas, options.Tools);

        return new MatchScene(canvas, layout, core, looks, voices, cards, controls, hud);
    }
}

/// <summary>What the match scene builder made, for the tester's road and the tests.</summary>
public sealed record MatchScene(GameObject Canvas, GameObject Layout, MatchCore Core, CustomizationServices Looks, VoiceService Voices, TableParts Cards,
    ControlsLayout Controls, HudLayout Hud);
