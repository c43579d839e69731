/*
 * Checks that card pictures are found by resource path and that paths outside the deck give null.
 * A face path holds the card's number, 1 to 10, and its suit, 0 to 3, which makes the forty faces.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Art;

public class CardArtTests
{
    [Theory]
    [InlineData("Cards/Numbers/1-0", true)]
    [InlineData("Cards/Numbers/10-3", true)]
    [InlineData("Cards/Numbers/-1--1", false)] // a covered card has no face
    [InlineData("Cards/Numbers/11-0", false)]
    [InlineData("Cards/Numbers/4-4", false)]
    [InlineData("Cards/Numbers/x-1", false)]
    [InlineData("Cards/Backs/card-3", true)]
    [InlineData("Cards/Backs/card-11", false)]
    [InlineData("Cards/Backs/card-", false)]
    public void Card_art_answers_the_forty_faces_and_the_deck_backs_and_nothing_else(string path, bool exists)
    {
        // The world must be entered before the art is registered and loaded. Disposal runs in
        // reverse, leaving the scope before the world goes.
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var _ = world.Enter();
        ProceduralArt.Register(Resources.Loader);
        var sprite = Resources.Load(path);
        Assert.Equal(exists, sprite != null);
        if (sprite != null) Assert.Equal((CardArt.Width, CardArt.Height), (sprite.Texture.Width, sprite.Texture.Height));
    }

    /// <summary>
    /// Checks both directions, since FacePath and TryParseFace must agree on the order: number
    /// first, then suit, so THREE of CUBS is 10-3.
    /// </summary>
    [Fact]
    public void The_three_of_clubs_is_found_at_its_path()
    {
        Assert.Equal("Cards/Numbers/10-3", CardArt.FacePath(CardNumber.THREE, CardSuit.CUBS));
        Assert.True(CardArt.TryParseFace("Cards/Numbers/10-3", out var n, out var s));
        Assert.Equal((CardNumber.THREE, CardSuit.CUBS), (n, s));
    }
}
