using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The waiting room's pictures ("WaitingRoom/..."): a seat's card in each team's colour (blue is
/// TEAM_1, red TEAM_2, as everywhere else) and the two status lights of a seat.
/// </summary>
public static class WaitingRoomArt
{
    public const string Prefix = "WaitingRoom/";
    public const string SeatBlue = "WaitingRoom/seat-blue";
    public const string SeatRed = "WaitingRoom/seat-red";
    public const string StatusReady = "WaitingRoom/status-ready";
    public const string StatusWaiting = "WaitingRoom/status-waiting";

    public const int SeatWidth = 260;
    public const int SeatHeight = 230;
    public const int StatusSize = 32;

    private static readonly Color SeatFill = Color.FromHex("#1C212BEE");
    private static readonly Color SeatFillBottom = Color.FromHex("#10131AEE");
    private static readonly Color ReadyTop = Color.FromHex("#7BE08A");
    private static readonly Color ReadyBottom = Color.FromHex("#2E9A45");
    private static readonly Color WaitingTop = Color.FromHex("#F3C65A");
    private static readonly Color WaitingBottom = Color.FromHex("#B07A1A");

    public static void Register(ResourceLoader loader) => loader.RegisterProcedural(Prefix, Load);

    public static Sprite? Load(string path, IRenderer? renderer) => path switch
    {
        SeatBlue => ArtCanvas.Paint(renderer, path, SeatWidth, SeatHeight, r => Seat(r, HudArt.BlueTop, HudArt.BlueBottom)),
        SeatRed => ArtCanvas.Paint(renderer, path, SeatWidth, SeatHeight, r => Seat(r, HudArt.RedTop, HudArt.RedBottom)),
        StatusReady => ArtCanvas.Paint(renderer, path, StatusSize, StatusSize, r => Light(r, ReadyTop, ReadyBottom)),
        StatusWaiting => ArtCanvas.Paint(renderer, path, StatusSize, StatusSize, r => Light(r, WaitingTop, WaitingBottom)),
        _ => null,
    };

    // A dark card with a band of the team's colour along its top and a frame of the same colour.
    private static void Seat(IRenderer r, Color top, Color bottom)
    {
        var outer = new Rect(0, 0, SeatWidth, SeatHeight);
        r.FillRectGradient(outer.Inset(2), SeatFill, SeatFillBottom, 28);
        r.FillRectGradient(new Rect(6, 6, SeatWidth - 12, 18), top, bottom, 9);
        r.StrokeRect(outer.Inset(3), top, 4, 28);
    }

    private static void Light(IRenderer r, Color top, Color bottom)
    {
        var c = new Vector2(StatusSize / 2f, StatusSize / 2f);
        r.FillCircle(c, StatusSize / 2f - 1, Palette.Shadow);
        r.FillCircle(c, StatusSize / 2f - 3, bottom);
        r.FillCircle(c - new Vector2(0, 2), StatusSize / 2f - 6, top);
    }
}
