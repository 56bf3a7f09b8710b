using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Under an opaque full-screen picture, the still images are drawn once into a backdrop and copied from then
/// on: the picture stays exactly what drawing every layer gives, and it is drawn afresh only when one of those
/// images changes.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BackdropTests
{
    const int Width = 640, Height = 360;

    static Sprite Solid(Color colour, bool opaque)
    {
        var texture = new Texture2D(16, 16);
        texture.Fill(opaque ? colour : new Color(colour.r, colour.g, colour.b, 0.5f));
        texture.Apply();
        return Sprite.Create(texture);
    }

    [Fact]
    public void Still_layers_come_from_the_backdrop_and_look_the_same()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var canvas = SceneKit.Canvas("Canvas");
        SceneKit.FullScreenImage("Back", canvas.transform, Solid(new Color(1f, 0.8f, 0.9f), opaque: true));
        var still = SceneKit.Image("Still", canvas.transform, Solid(new Color(0.2f, 0.4f, 1f), opaque: false), SceneKit.Center, new Vector2(-400, 0), new Vector2(300, 300));
        var moving = SceneKit.Image("Moving", canvas.transform, Solid(new Color(1f, 0.3f, 0.2f), opaque: true), SceneKit.Center, new Vector2(300, 0), new Vector2(200, 200));
        var ui = host.renderer.ui;

        var first = WindowFrame.Capture(host);       // nothing to compare with yet: every layer drawn
        Assert.Equal(0, ui.lastFromBackdrop);
        for (int i = 0; i < UiPainter.StillFrames + 3; i++)
        {
            moving.rectTransform.anchoredPosition = new Vector2(300, 10 * i);
            host.Step();
        }
        Assert.Equal((2, 1), (ui.lastFromBackdrop, ui.backdropBakes));   // the picture and the still image, baked once
        moving.rectTransform.anchoredPosition = new Vector2(300, 0);
        var copied = WindowFrame.Capture(host);
        Assert.Equal(first.Rgb, copied.Rgb);

        // the still image changes colour: the backdrop is drawn again, with it
        still.color = new Color(0.5f, 1f, 0.5f);
        for (int i = 0; i < UiPainter.StillFrames + 1; i++) host.Step();
        var changed = WindowFrame.Capture(host);
        Assert.Equal(2, ui.backdropBakes);
        Assert.NotEqual(first.At(Width / 2f - 400 * Height / 1080f, Height / 2f), changed.At(Width / 2f - 400 * Height / 1080f, Height / 2f));
    }

    [Fact]
    public void Still_layers_above_a_moving_one_join_the_backdrop_only_clear_of_it_and_the_photo_leaves_the_system_out()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var canvas = SceneKit.Canvas("Canvas");
        SceneKit.FullScreenImage("Back", canvas.transform, Solid(new Color(1f, 0.8f, 0.9f), opaque: true));
        var moving = SceneKit.Image("Moving", canvas.transform, Solid(new Color(1f, 0.3f, 0.2f), opaque: true), SceneKit.Center, new Vector2(0, 0), new Vector2(300, 300));
        // over the moving one, half see-through: it must still blend over it, so it is drawn live
        SceneKit.Image("Over", canvas.transform, Solid(new Color(0.2f, 0.4f, 1f), opaque: false), SceneKit.Center, new Vector2(100, 0), new Vector2(300, 300));
        SceneKit.Image("Clear", canvas.transform, Solid(new Color(0.2f, 0.9f, 0.3f), opaque: false), SceneKit.Center, new Vector2(-600, 0), new Vector2(200, 200));
        var system = SceneKit.Canvas("System", 100);
        system.isSystem = true;
        SceneKit.Image("Card", system.transform, Solid(new Color(0.9f, 0.9f, 0.2f), opaque: true), SceneKit.Center, new Vector2(600, 0), new Vector2(200, 200));
        var ui = host.renderer.ui;

        var first = WindowFrame.Capture(host);
        for (int i = 0; i < UiPainter.StillFrames + 3; i++)
        {
            moving.rectTransform.anchoredPosition = new Vector2(0, 10 * i);
            host.Step();
        }
        Assert.Equal(3, ui.lastFromBackdrop);   // the picture, the clear image and the system's card
        moving.rectTransform.anchoredPosition = Vector2.Zero;
        var photo = WindowFrame.Capture(host);  // the game alone: the card is drawn after the photo, not baked under it
        Assert.Equal(2, ui.lastFromBackdrop);
        Assert.Equal(first.Rgb, photo.Rgb);
        float cardX = Width / 2f + 600 * Height / 1080f;
        Assert.Equal((255, 204, 230), photo.At(cardX, Height / 2f));
    }

    [Fact]
    public void Where_the_back_buffer_keeps_the_last_frame_only_what_moves_is_copied_back_and_leaves_no_trail()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var canvas = SceneKit.Canvas("Canvas");
        var pink = new Color(1f, 0.8f, 0.9f);
        SceneKit.FullScreenImage("Back", canvas.transform, Solid(pink, opaque: true));
        SceneKit.Image("Still", canvas.transform, Solid(new Color(0.2f, 0.4f, 1f), opaque: false), SceneKit.Center, new Vector2(-500, 0), new Vector2(300, 300));
        var moving = SceneKit.Image("Moving", canvas.transform, Solid(new Color(1f, 0.3f, 0.2f), opaque: true), SceneKit.Center, new Vector2(0, 0), new Vector2(200, 200));
        var ui = host.renderer.ui;
        for (int i = 0; i < UiPainter.StillFrames + 3; i++)
        {
            moving.rectTransform.anchoredPosition = new Vector2(0, 10 * i);
            host.Step();
        }

        // the moving square goes right in big steps: each frame copies back where it was and where it goes
        float scale = Height / 1080f;
        for (int step = 1; step <= 4; step++)
        {
            moving.rectTransform.anchoredPosition = new Vector2(250 * step, 0);
            var frame = WindowFrame.Capture(host);
            Assert.Equal(2, ui.lastRestoredRects);
            var left = frame.At(Width / 2f + 250 * (step - 1) * scale, Height / 2f);   // where it stood a frame before
            Assert.True(Near(left, pink), $"step {step}: {left} where the square was");
            Assert.True(Near(frame.At(Width / 2f + 250 * step * scale, Height / 2f), new Color(1f, 0.3f, 0.2f)), $"step {step}: the square");

            ui.partialCopies = false;
            var whole = WindowFrame.Capture(host);
            ui.partialCopies = true;
            Assert.Equal(0, ui.lastRestoredRects);
            Assert.Equal(whole.Rgb, frame.Rgb);
            host.Step();   // a whole copy, then back to copying the moving square's rectangles
        }

        // the window changed its mode (a system may hand it a new, empty back buffer): one whole copy, then the
        // back buffer is checked again and only what moves is copied back
        ui.WindowChanged();
        moving.rectTransform.anchoredPosition = Vector2.Zero;
        host.Step();
        Assert.Equal(0, ui.lastRestoredRects);
        for (int step = 1; step <= 2; step++)
        {
            moving.rectTransform.anchoredPosition = new Vector2(-250 * step, 0);
            host.Step();
            Assert.Equal(2, ui.lastRestoredRects);
        }
    }

    [Fact]
    public void An_image_that_changes_now_and_then_leaves_the_backdrop_once_and_is_drawn_over_it_from_then_on()
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        var canvas = SceneKit.Canvas("Canvas");
        SceneKit.FullScreenImage("Back", canvas.transform, Solid(new Color(1f, 0.8f, 0.9f), opaque: true));
        SceneKit.Image("Frame", canvas.transform, Solid(new Color(0.2f, 0.9f, 0.3f), opaque: false), SceneKit.Center, new Vector2(-500, 0), new Vector2(200, 200));
        var steps = new[] { Solid(new Color(0.2f, 0.4f, 1f), opaque: false), Solid(new Color(1f, 0.9f, 0.1f), opaque: false) };
        var title = SceneKit.Image("Title", canvas.transform, steps[0], SceneKit.Center, Vector2.Zero, new Vector2(300, 300));
        var ui = host.renderer.ui;
        var first = WindowFrame.Capture(host);   // every layer drawn
        for (int i = 0; i < UiPainter.StillFrames + 1; i++) host.Step();
        Assert.Equal((3, 1), (ui.lastFromBackdrop, ui.backdropBakes));   // the title too, still so far

        // it steps every RebakeFrames frames, as a loading title does: it leaves the backdrop at its first step and
        // stays over it, instead of a new backdrop at every step and at every rest
        for (int step = 1; step <= 6; step++)
        {
            title.sprite = steps[step % 2];
            for (int i = 0; i < UiPainter.RebakeFrames + 2; i++) host.Step();
            Assert.Equal((2, 2), (ui.lastFromBackdrop, ui.backdropBakes));
        }
        title.sprite = steps[0];
        var stepped = WindowFrame.Capture(host);
        Assert.Equal(first.Rgb, stepped.Rgb);

        // once it rests long enough it goes into the backdrop again
        for (int i = 0; i < UiPainter.RestlessFrames + 2; i++) host.Step();
        Assert.Equal((3, 3), (ui.lastFromBackdrop, ui.backdropBakes));
        Assert.Equal(first.Rgb, WindowFrame.Capture(host).Rgb);
    }

    static bool Near((int R, int G, int B) p, Color c) =>
        Math.Abs(p.R - c.r * 255) < 3 && Math.Abs(p.G - c.g * 255) < 3 && Math.Abs(p.B - c.b * 255) < 3;
}
