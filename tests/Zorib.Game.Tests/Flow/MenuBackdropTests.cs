using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class MenuBackdropTests
{
    // The menus on the repeating pattern, in a tall narrow window that shows the rows carried on below and above.
    [Theory]
    [InlineData(SceneNames.Help)]
    [InlineData(SceneNames.Controls)]
    [InlineData(SceneNames.Assist)]
    [InlineData(SceneNames.Select)]
    [InlineData(SceneNames.Reward)]
    [InlineData(SceneNames.Finale)]
    public void The_rows_carried_on_past_a_repeating_backdrop_keep_its_scale_and_meet_each_copy(string scene)
    {
        using var flow = new Flow(640, 1100);
        flow.Start(scene);
        var back = flow.Object("BACKDROP");
        var images = back.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!).Prepend(back.GetComponent<Image>()!).ToList();
        var copies = images.Where(i => i.Sprite!.Height > 1).ToList();
        var rows = images.Where(i => i.Sprite!.Height == 1).ToList();
        float unitsPerTexel = copies[0].Size.X / copies[0].Sprite!.Width;
        // Square texels: a picture wider than the screen is shown at its own width, not squeezed into 160.
        Assert.Equal(unitsPerTexel, copies[0].Size.Y / copies[0].Sprite!.Height, 3);

        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            Assert.Equal(unitsPerTexel, row.Size.X / row.Sprite!.Width, 3);
            Assert.Contains(copies, c => c.LocalPosition.X == row.LocalPosition.X);
        }
        // Every copy has its row above and below.
        foreach (var copy in copies)
            Assert.Equal(2, rows.Count(r => r.LocalPosition.X == copy.LocalPosition.X));
    }
}
