using Salon.Desktop.Display;

namespace Salon.Desktop.Tests.Display;

public class OpeningSizeTests
{
    [Theory]
    // Room to spare, or a screen the window library cannot measure: the usual window.
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(3440, 1440, 1280, 720)]
    [InlineData(0, 0, 1280, 720)]
    // Smaller screens: 16:9 that leaves room around it for a title bar and a task bar.
    [InlineData(1280, 720, 1088, 612)]
    [InlineData(1024, 768, 921, 518)]
    [InlineData(1366, 768, 1160, 652)]
    [InlineData(1024, 600, 906, 510)]
    public void TheWindowOpensAt1280By720OrTheLargest16By9ThatFits(int monitorWidth, int monitorHeight, int width, int height)
    {
        var opening = OpeningSize.For(monitorWidth, monitorHeight);

        Assert.Equal((width, height), opening);
        Assert.True(opening.Width <= 1280 && opening.Height <= 720);
    }
}
