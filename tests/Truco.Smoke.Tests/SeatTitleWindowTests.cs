using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The height each title's name is drawn at in a seat's title box, measured with the window's real font.</summary>
public sealed class SeatTitleSizes
{
    public SeatTitleSizes(XvfbDisplay display)
    {
        _ = display;
        var box = SeatPanelBuilder.TitleBoxSize;
        // The picture keeps its aspect inside the box.
        float scale = MathF.Min(box.X / PatentArt.Width, box.Y / PatentArt.Height);
        WindowShot.Capture("seat-title-sizes.png", _ => { }, frames: 1, everyFrame: (world, _) =>
        {
            for (int id = 0; id <= PatentArt.MaxId; id++)
                if (PatentArt.TitleName(id) is { } name) Drawn[id] = PatentArt.NameFontSize(world.Renderer!, name) * scale;
        });
    }

    public Dictionary<int, float> Drawn { get; } = new();
}

[Collection(WindowCollection.Name)]
public sealed class SeatTitleWindowTests : IClassFixture<SeatTitleSizes>
{
    private readonly SeatTitleSizes _sizes;

    public SeatTitleWindowTests(SeatTitleSizes sizes) => _sizes = sizes;

    [Theory]
    [InlineData(PlayerTitle.player)]
    [InlineData(PlayerTitle.tester)]
    [InlineData(PlayerTitle.tutor)]
    [InlineData(PlayerTitle.seniorTutor)]
    [InlineData(PlayerTitle.masterTutor)]
    [InlineData(PlayerTitle.gameMaster)]
    public void A_seat_title_is_drawn_at_least_22_canvas_pixels_high(PlayerTitle title)
    {
        // 22 canvas pixels are 11 at the default window, the least that reads.
        float size = _sizes.Drawn[(int)title];
        Assert.True(size >= 22, $"{PatentArt.TitleName((int)title)} is drawn {size:0.0} px high");
    }
}
