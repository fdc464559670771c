namespace Vellmor.Engine.Tests.UI;

public class SceneSnapshotTests
{
    [Fact]
    public void A_snapshot_asks_for_a_picture_each_time_it_appears_and_shows_none_until_one_is_taken()
    {
        using var ui = new UiWorld();
        var card = ui.Panel("Card", ui.Canvas("Ads"), 0, 0, 400, 400).gameObject;
        var shot = card.AddComponent<SceneSnapshot>();
        Assert.True(shot.pending);
        Assert.False(shot.hasPicture);

        shot.Taken();
        Assert.True(shot.hasPicture);
        Assert.False(shot.pending);

        // Hidden and shown again, it wants today's picture, not the one from last time.
        card.SetActive(false);
        card.SetActive(true);
        Assert.True(shot.pending);
        Assert.False(shot.hasPicture);
    }
}
