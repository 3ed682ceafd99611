/*
 * Plays one session as far as the thanks, then changes the window through three shapes and checks
 * the layout of the credits at each. The resizing and the checks are steps of the script, so the
 * layout has to follow a window that changes while the game runs.
 */
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Ending;

public class ThanksCardTests
{
    [Fact]
    public void TheCreditsStandOnCardsBehindTheirLettersAndTheThanksKeepToAShareOfTheWindowsShortSide()
    {
        using var flow = FlowFixture.Standard();
        var script = EndingFlowTests.intoTheEnding();
        script.Add(new UntilStep("the thanks", () => CreditsSequence.Instance!.reachedThankyou, 3000));
        foreach (var (width, height) in new[] { (720, 1280), (1280, 720), (1920, 1080) })
        {
            script.Add(new CallStep(_ => Screen.display = new VirtualDisplay(width, height)));
            // Gives the layout time to take up the new size before it is measured.
            script.Add(new WaitStep(0, 2));
            script.Add(new CallStep(_ =>
            {
                var thanks = CreditsSequence.Instance!.screens[^1].GetComponent<ThanksCard>()!;
                // The font size is in canvas units; the scale factor turns it into window pixels,
                // which can be compared with the short side, 720 or 1080 here. The margin of 1.5
                // pixels leaves room for rounding.
                var pixels = thanks.text.fontSize * MathUtils.mainCanvas!.scaleFactor;
                Assert.InRange(pixels, ThanksCard.shortSideShare * Math.Min(width, height) - 1.5f, ThanksCard.shortSideShare * Math.Min(width, height) + 1.5f);
                // Every credit, the title too, stands on a card, drawn first, round the letters as they are laid out, and within the window.
                foreach (var screen in CreditsSequence.Instance!.screens)
                {
                    var credit = screen.GetComponent<ThanksCard>()!;
                    // Earlier siblings are drawn first, so the card has to precede the text or it
                    // would cover the letters.
                    Assert.True(credit.card.transform.GetSiblingIndex() < credit.text.transform.GetSiblingIndex());
                    var card = credit.card.rectTransform.rect;
                    // preferredWidth can exceed the frame when the text wraps, so the drawn
                    // letters are taken to be no wider than the frame.
                    var letters = MathF.Min(credit.text.preferredWidth, credit.frame.rect.width);
                    Assert.InRange(card.width, letters + credit.text.fontSize * 0.5f, MathUtils.canvasSize.X);
                    Assert.True(card.height > credit.text.lineCountDrawn * credit.text.fontSize, $"{card.height} for {credit.text.lineCountDrawn} lines");
                }
            }));
        }
        var game = flow.Start(script, startLevel: 1);
        EndingFlowTests.play(game);
        Assert.Equal(0, flow.End());
    }
}
