/*
 * Builds the social popups in code: the two follow-us views and the list of other games. Build
 * hands its popups to the queue, which is also given to each view so that closing one can ask for
 * the next. BuildMoreGames instead takes the button that opens the list. Both lay out their
 * contents by fixed offsets inside a PanelKit overlay and then fill the view's public fields.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The follow-us popups the menu's popup queue shows (Instagram and Facebook, one popup per page)
/// and the more-games list the menu settings open. Positions are from each box's top.
/// </summary>
public static class SocialBuilder
{
    public const string FollowTitle = "SIGA-NOS";
    public const string LikeText = "Seguir";
    public const string LaterText = "Agora não";
    public const string MoreGamesTitle = "MAIS JOGOS";
    public const float FollowHeight = 820;
    public const float GameRowHeight = 200;
    /// <summary>
    /// Y grows downwards, so 0 anchors to the top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The two follow-us popups, handed to the queue.</summary>
    public static void Build(GameObject canvas, CallPopupsController queue)
    {
        queue.socialInstagramView = FollowUs(canvas, SocialMedia.instagram, "Instagram", Color.FromHex("#C13584"), queue);
        queue.socialFacebookView = FollowUs(canvas, SocialMedia.facebook, "Facebook", Color.FromHex("#3B5CA8"), queue);
    }

    /// <summary>What the popup of <paramref name="pageName"/> invites the player to do.</summary>
    public static string FollowText(string pageName) => "Siga o Truco Zimbaro no " + pageName + " e fique por dentro das novidades e promoções!";

    private static SocialMediaView FollowUs(GameObject canvas, SocialMedia page, string pageName, Color tint, ICallPopupsController queue)
    {
        // The page is part of the object's name, which keeps the two popups apart on the canvas.
        var (view, box, _) = PanelKit.Overlay<SocialMediaView>(canvas, "SocialMediaView_" + page, FollowHeight, FollowTitle);
        view.socialMedia = page;
        // Replaces the view's default NoPopupQueue, so that its close buttons reach the real
        // queue.
        view.callPopupsController = queue;
        var badge = UiFactory.Box(box, "Badge", Top, new Vector2(420, 130), new Vector2(0, 250));
        var back = UiFactory.Image(badge, tint, 65, tint.WithAlpha(0.75f));
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var name = UiFactory.Label(badge, "Page", pageName, 54, Palette.Ivory, Center, new Vector2(400, 120), bold: true);
        name.ShadowColor = Palette.Shadow;
        PanelKit.Text(box, "Info", FollowText(pageName), 430, 42, Palette.Ivory, height: 150);
        view.likeButton = PanelKit.Primary(box, "LikeButton", LikeText, 590);
        view.txtLike = view.likeButton.GetComponent<Label>();
        // Both the X and the later button go through CloseButton, which hides the popup and asks
        // the queue for the next one; liking does not close it.
        view._CloseButton = [PanelKit.CloseX(box), PanelKit.Secondary(box, "LaterButton", LaterText, 730, 400, height: 100)];
        return view;
    }

    /// <summary>The more-games list, opened by <paramref name="open"/>: one row per game with its store button.</summary>
    public static MoreGamesView BuildMoreGames(GameObject canvas, Button open)
    {
        var games = Enum.GetValues<StoreGames>();
        // The box grows with the number of games: 200 for the part above the rows plus 200 per
        // row, so three games need 800.
        var (view, box, _) = PanelKit.Overlay<MoreGamesView>(canvas, "MoreGamesView", 200 + games.Length * GameRowHeight, MoreGamesTitle);
        for (int i = 0; i < games.Length; i++)
        {
            // Row 2 puts its name at 600 and its button at 685, and the next row begins at 800. A
            // taller name or button needs a larger GameRowHeight.
            float y = 200 + i * GameRowHeight;
            var row = PanelKit.Group(box, "Game_" + games[i]);
            PanelKit.Text(row, "Name", SocialLinks.GameName(games[i]), y, 44, Palette.Ivory, height: 60, bold: true);
            // Created without text because OpenGameView writes the caption through txtButton.
            var button = PanelKit.Secondary(row, "StoreButton", "", y + 85, 640, height: 96);
            var link = row.AddComponent<OpenGameView>();
            link.game = games[i];
            link.button = button;
            link.txtButton = button.GetComponent<Label>();
            link.txtButton!.BestFit = true;
            link.txtButton.MinFontSize = 28;
        }
        view._OpenButton = [open];
        view._CloseButton = [PanelKit.CloseX(box)];
        return view;
    }
}
