namespace Vellmor.Desktop.Tests;

public class PortraitSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 449, 972)]     // a common monitor: 90 % of its height
    [InlineData(2560, 1440, 598, 1296)]
    [InlineData(1280, 1024, 425, 921)]     // the test display under Xvfb
    [InlineData(800, 600, 360, 780)]       // too small for 90 %: never narrower than 360
    [InlineData(300, 200, 360, 780)]
    [InlineData(500, 4000, 500, 1083)]     // a very tall monitor: as wide as it is, still portrait
    [InlineData(0, 0, 449, 972)]           // a monitor that reports nothing counts as 1080 high
    public void The_first_window_is_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), PortraitSize.Fit(monitorWidth, monitorHeight));
    }

    [Theory]
    [InlineData(425, 921, true)]
    [InlineData(180, 180, true)]
    [InlineData(179, 921, false)]
    [InlineData(425, -1, false)]
    [InlineData(20000, 921, false)]
    public void Only_a_sensible_remembered_size_is_used(int width, int height, bool usable)
    {
        Assert.Equal(usable, PortraitSize.IsUsable(width, height));
    }
}
