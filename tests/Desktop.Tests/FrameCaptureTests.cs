using StbImageSharp;

namespace CakeStudio.Desktop;

public sealed class FrameCaptureTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]      // rows of 9 bytes: no 4-byte padding may creep in
    [InlineData(641, 5)]
    public void SavePng_writes_every_pixel_as_three_channels(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        new Random(width * 31 + height).NextBytes(rgb);
        var path = Path.Combine(Path.GetTempPath(), $"cake-studio-frame-{Guid.NewGuid():N}", "frame.png");
        try
        {
            new FrameCapture(width, height, rgb).SavePng(path);

            using var file = File.OpenRead(path);
            var info = ImageInfo.FromStream(file).Value;
            Assert.Equal(ColorComponents.RedGreenBlue, info.ColorComponents);
            file.Position = 0;
            var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.Equal(rgb, image.Data);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path), true);
        }
    }
}
