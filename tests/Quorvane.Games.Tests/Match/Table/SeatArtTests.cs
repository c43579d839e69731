/*
 * Checks the picture paths of card signals, truco answers and patent titles against the art
 * registered with the resource loader. A path built from a defined value must load a sprite of the
 * size its art class declares, and a path outside those sets must load null. The tests enter a
 * fresh engine world and register the art there before the first load.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Table;

public class SeatArtTests
{
    public static TheoryData<string, int, int> DrawnPaths()
    {
        var data = new TheoryData<string, int, int>();
        // NONE is left out, so no picture is demanded for it.
        foreach (var signal in Enum.GetValues<CardSignal>().Where(s => s != CardSignal.NONE))
            data.Add(SignalArt.PathOf(signal), SignalArt.Size, SignalArt.Size);
        foreach (var answer in Enum.GetValues<TrucoAnswerId>())
            data.Add(BalloonArt.PathOf(answer), BalloonArt.Size, BalloonArt.Size);
        // The bound is inclusive: raising MaxId adds a case for the new title without an edit
        // here.
        for (int id = 0; id <= PatentArt.MaxId; id++)
            data.Add(PatentArt.PathOf(id), PatentArt.Width, PatentArt.Height);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrawnPaths))]
    public void Every_signal_answer_and_title_is_drawn_at_its_path(string path, int width, int height)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var _ = world.Enter();
        GameArt.Register(Resources.Loader);
        var sprite = Resources.Load(path);
        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
    }

    [Theory]
    [InlineData("Signals/signal-7")]
    [InlineData("Signals/signal-99")]
    [InlineData("Signals/signal--1")]
    [InlineData("Balloons/answer-3")]
    [InlineData("Patents/title-11")]
    [InlineData("Patents/title-x")]
    public void Paths_outside_the_drawn_sets_answer_nothing(string path)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var _ = world.Enter();
        GameArt.Register(Resources.Loader);
        Assert.Null(Resources.Load(path));
    }

    [Fact]
    public void The_balloon_answers_hold_one_drawn_icon_per_answer()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var _ = world.Enter();
        GameArt.Register(Resources.Loader);
        var answers = BalloonArt.CreateAnswers();
        // The icon is looked up by the answer's number and carries its path as its name. A missing
        // icon yields null and breaks the comparison.
        Assert.Equal(["Balloons/answer-0", "Balloons/answer-1", "Balloons/answer-2"],
            Enum.GetValues<TrucoAnswerId>().Select(a => answers.GetData((int)a).Icon?.Name));
    }
}
