/*
 * Opens the club panel at different premium levels and checks whether its member section is
 * visible and takes touches. Alpha and the canvas flags give the state, and a simulated pointer
 * click shows whether a button beneath the section can be reached. Premium 2 counts as a member
 * and 0 does not. The level may also change while the panel is open, and the section has to follow
 * within two frames.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The club panel's member section: seen and touchable by club members only.</summary>
public sealed class ClubPanelTests
{
    /// <summary>A press and release at the middle of <paramref name="target"/>, through the event system.</summary>
    private static void Click(PromotionWorld w, RectTransform target)
    {
        var rect = target.WorldRect;
        var input = w.World.Input;
        input.PointerPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        input.PointerHeld = true;
        input.PointerPressed = true;
        // Press and release each get a frame of their own, so the event system sees them one after
        // the other.
        w.Step();
        input.PointerPressed = false;
        input.PointerHeld = false;
        input.PointerReleased = true;
        w.Step();
        input.PointerReleased = false;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_member_section_shows_and_takes_touches_only_for_the_club_level(int premium, bool member)
    {
        using var w = new PromotionWorld(4);
        w.Db.SetUserPremium(premium);
        var section = w.Club.ClubeOwnerPanel!;
        // Something of the panel's own beneath the section, reachable only where the section lets touches through.
        int beneath = 0;
        // The probe takes the section's size and position, so that a click at the section's middle
        // can land on it.
        var probe = UiFactory.Button(section.GameObject.Parent!, "Beneath", "", new Vector2(0.5f, 0f), section.GameObject.Transform.SizeDelta, section.GameObject.Transform.AnchoredPosition);
        probe.OnClick.AddListener(() => beneath++);
        // The last sibling lies on top, so a section that blocks touches gets the click before the
        // probe.
        section.GameObject.SetAsLastSibling();

        w.Club.OpenButton();
        w.RunFor(0.5);
        Assert.True(w.Club.IsVisible);
        Assert.Equal(member ? 1f : 0f, section.Alpha);
        Assert.Equal(member, section.Interactable && section.BlocksRaycasts);
        Assert.True(w.Club._OptimizeObjs.All(o => o.ActiveSelf));

        Click(w, section.GameObject.Transform);
        // A member's click stops at the section; otherwise it passes through and reaches the probe
        // once.
        Assert.Equal(member ? 0 : 1, beneath);

        w.Club.CloseButton();
        w.RunFor(0.5);
        Assert.False(w.Club.IsVisible);
        Assert.True(w.Club._OptimizeObjs.All(o => !o.ActiveSelf));
    }

    [Fact]
    public void Joining_the_club_while_the_panel_is_open_shows_the_member_section_and_leaving_hides_it()
    {
        using var w = new PromotionWorld(4);
        w.Club.OpenButton();
        w.Step();
        Assert.Equal(0f, w.Club.ClubeOwnerPanel!.Alpha);

        w.Db.SetUserPremium(2);
        // The panel is not reopened, so the section has to pick up the new level by itself.
        w.Step(2);
        Assert.Equal(1f, w.Club.ClubeOwnerPanel.Alpha);

        w.Db.SetUserPremium(0);
        w.Step(2);
        Assert.False(w.Club.ClubeOwnerPanel.BlocksRaycasts);
    }
}
