/*
 * Tests the mode cards as a player moves them: with the pager buttons, by dragging and with the
 * keyboard. ModeSelection opens the panel and hands back its swipe component, each test feeds
 * input and waits for the glide to end, and AssertCentred checks where the cards came to rest.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Flow;

public sealed class ModeCarouselTests : GameStaticsTest
{
    private const float HandOver = PanelAnimation.OutSeconds + 0.1f;

    private static (GameRig Game, swipe Carousel) ModeSelection()
    {
        var game = new GameRig().ToMenu();
        game.Press(game.Menu.menu, "Actions/Play");
        game.Wait(HandOver);
        var carousel = game.Menu.modeSelection!.Transform.Find("Mode Cards")!.GameObject.GetComponent<swipe>()!;
        return (game, carousel);
    }

    private static void AssertCentred(swipe carousel, int page)
    {
        // Three cards span the scrollbar from 0 to 1, so pages 0, 1 and 2 rest at 0, 0.5 and 1.
        // The centred card has full scale and the others 0.7, both compared to two decimals.
        Assert.Equal(page / 2f, carousel.scrollbar!.Value, 2);
        for (var i = 0; i < carousel.Transform.ChildCount; i++)
            Assert.Equal(i == page ? 1f : 0.7f, carousel.Transform.GetChild(i).LocalScale.X, 2);
    }

    [Fact]
    public void TheCardsOpenOnTheMiddleOneAndTheArrowsPageOneCardAtATimeUpToTheEnds()
    {
        var (game, carousel) = ModeSelection();
        AssertCentred(carousel, 1);
        var modes = game.Menu.modeSelection!;

        game.Press(modes, "Mode Pager/Next");
        game.Wait(1.2f);
        AssertCentred(carousel, 2);
        // Already on the last card, so this press must neither wrap round nor overshoot.
        game.Press(modes, "Mode Pager/Next");
        game.Wait(1.2f);
        AssertCentred(carousel, 2);

        // Pressed twice with no wait between, so both must count: from page 2 to page 0.
        game.Press(modes, "Mode Pager/Previous");
        game.Press(modes, "Mode Pager/Previous");
        game.Wait(1.2f);
        AssertCentred(carousel, 0);
    }

    [Theory]
    [InlineData(-300f, 2)] // pulled left past half a card: the next one
    [InlineData(-120f, 1)] // not far enough: back to where it was
    [InlineData(260f, 0)]
    public void ADraggedListGlidesToTheNearestCardWhenLetGo(float dragX, int page)
    {
        var (game, carousel) = ModeSelection();
        var input = game.Host.Input;
        // The drag begins on the middle card, page 1, so a negative distance leads towards page 2
        // and a positive one towards page 0.
        var from = carousel.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.SetMousePosition(from);
        // The pointer arrives a frame before the button goes down, which keeps the jump to the
        // card out of the drag.
        game.Host.Step();
        input.SetMouseButton(0, true);
        game.Host.Step();
        // Spread over ten frames, so -300 moves by 30 each frame as a hand would, not in one leap.
        for (var i = 1; i <= 10; i++)
        {
            input.SetMousePosition(from + new Vector2(dragX * i / 10f, 0f));
            game.Host.Step();
        }
        input.SetMouseButton(0, false);
        game.Wait(1.5f);

        AssertCentred(carousel, page);
    }

    [Fact]
    public void TabLeavesTheCardsInPlaceAndTheArrowsBringTheSelectedCardToTheMiddle()
    {
        var (game, carousel) = ModeSelection();
        var ui = InterfaceSystem.Of(game.Engine);
        Button Deploy(string card) => carousel.Transform.Find(card + " Card/Deploy")!.GameObject.GetComponent<Button>()!;
        void Tap(Key key)
        {
            game.Host.Input.TapKey(key);
            game.Host.Step();
        }

        // Stops as soon as the zombie button is selected; the bound of 12 ends the search if it
        // never is, and the next line then fails.
        for (var i = 0; i < 12 && !ReferenceEquals(ui.Selected, Deploy("ZOMBIE")); i++) Tap(Key.Tab);
        Assert.Same(Deploy("ZOMBIE"), ui.Selected);
        // Long enough for a glide to finish, so page 1 proves that Tab started none although the
        // selected card is page 2.
        game.Wait(1.2f);
        AssertCentred(carousel, 1);

        Tap(Key.Left);
        Assert.Same(Deploy("SCI-FI"), ui.Selected);
        // Pressed before the cards settle: selection moves at once, and the cards follow to the
        // last one chosen.
        Tap(Key.Left);
        Assert.Same(Deploy("CAMPAIGN"), ui.Selected);
        game.Wait(1.2f);
        AssertCentred(carousel, 0);
        Tap(Key.Right);
        Assert.Same(Deploy("SCI-FI"), ui.Selected);
        game.Wait(1.2f);
        AssertCentred(carousel, 1);
    }
}
