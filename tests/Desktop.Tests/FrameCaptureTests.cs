/*
 * Saves frames as PNG and judges the result by what is left on disk. One test makes the save fail
 * on a tiny mounted disk and looks for leftovers; the other decodes the saved file with
 * StbImageSharp and compares it with the bytes that went in. Each frame is built straight from an
 * RGB byte array.
 */
using StbImageSharp;

namespace CakeStudio.Desktop;

public sealed class FrameCaptureTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_picture_that_does_not_fit_on_the_disk_leaves_no_file_behind()
    {
        using var disk = SmallDisk.TryMount(64, out string why);
        // Where the small disk cannot be mounted, the test passes with only this line of output.
        if (disk == null) { output.WriteLine("skipped: " + why); return; }
        var rgb = new byte[200 * 200 * 3];   // noise: 120 KB that no PNG squeezes onto 64
        new Random(5).NextBytes(rgb);
        var frame = new FrameCapture(200, 200, rgb);
        string shots = Path.Combine(disk.path, "shots");

        Assert.ThrowsAny<IOException>(() => frame.SavePng(Path.Combine(shots, "menu.png")));
        // GetFiles throws on a missing folder, so this also shows that SavePng had created "shots"
        // before it failed.
        Assert.Empty(Directory.GetFiles(shots));

        // a picture that fits is still saved whole beside nothing else
        new FrameCapture(4, 4, new byte[4 * 4 * 3]).SavePng(Path.Combine(shots, "small.png"));
        Assert.Equal(new[] { "small.png" }, Directory.GetFiles(shots).Select(Path.GetFileName));
    }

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
            // Checked before decoding, because the decode below asks for three channels and would
            // convert a file that held four.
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
