/*
 * Loads the game scene at a tall and a short level and checks that the kitten counter's value,
 * visibility and label text agree.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Tests.Gameplay;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class KittensAboveTests
{
    [Theory]
    [InlineData(420, 9)] // a tall board: every kitten starts above the view
    [InlineData(1, 0)]
    public void The_pill_under_the_top_bar_counts_the_kittens_above_the_view(int level, int above)
    {
        using var f = new GameSceneFixture(level);
        f.StartPlaying();
        var holder = GameObject.Find("KittensAbove")!;
        var pill = holder.FindChild("Pill")!;
        Assert.Equal(above, holder.GetComponent<KittensAbove>()!.Above);
        Assert.Equal(above > 0, pill.ActiveInHierarchy);
        // The label is read only when the count is above zero; at level 1 the pill is hidden and
        // its text is left unchecked.
        if (above > 0)
        {
            Assert.Equal(above.ToString(System.Globalization.CultureInfo.InvariantCulture),
                pill.FindChild("Count")!.GetComponent<Zorbleton.Engine.Ui.Label>()!.Text);
        }
    }
}
