using CakeStudio.Game;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Autoplay;

/// <summary>
/// The whole round in every window shape from tall to wide, headless: at every stage the bot reaches, every
/// button that shows is wholly on the screen (a control partly outside cannot be trusted to a finger), and no
/// label lies over a button it does not belong to.
/// </summary>
public class WindowShapeTests
{
    [Theory]
    [InlineData(600, 1000)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_button_stays_on_the_screen_and_clear_of_labels_through_a_whole_round(int width, int height)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cake-shape-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(width, height);
        var session = new GameSession(host, new GameOptions
        {
            autoplay = true, headless = true, seed = 1, settingsFile = Path.Combine(dir, "settings.json"), cacheDir = Path.Combine(dir, "cache"),
        });
        var faults = new List<string>();
        session.bot.onStage += stage => Check(host.world, stage, faults);
        int code = session.Run();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);

        Assert.True(code == 0, session.stopReason + "\n" + string.Join("\n", host.log.Lines.TakeLast(15)));
        Assert.Contains(host.log.Lines, l => l.EndsWith("bot: round complete", StringComparison.Ordinal));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
        Assert.DoesNotContain(host.log.Lines, l => l.Contains("[engine]", StringComparison.Ordinal));
    }

    static void Check(World world, string stage, List<string> faults)
    {
        var screen = Rect.MinMaxRect(0, 0, world.screen.width, world.screen.height);
        var buttons = world.FindAll<Button>();
        var texts = world.FindAll<Text>();
        foreach (var b in buttons)
        {
            if (!Shows(b)) continue;
            var r = ((RectTransform)b.transform).screenRect;
            bool touches = r.xMax > screen.xMin && r.xMin < screen.xMax && r.yMax > screen.yMin && r.yMin < screen.yMax;
            // wholly off the screen is a panel tucked away; partly off is a control a finger may miss
            if (touches && (r.xMin < -1 || r.yMin < -1 || r.xMax > screen.xMax + 1 || r.yMax > screen.yMax + 1))
                faults.Add($"{world.scenes.activeScene} at '{stage}': {b.gameObject.name} at {r} is partly off the {screen.width} x {screen.height} screen");
            foreach (var t in texts)
            {
                if (!t.enabled || !t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0f) continue;
                if (Under(t.transform, b.transform) || Under(b.transform, t.transform.parent)) continue;   // its own label, or one beside it on its panel
                if (t.canvas != b.targetGraphic?.canvas) continue;
                var tr = ((RectTransform)t.transform).screenRect;
                float overlapX = MathF.Min(tr.xMax, r.xMax) - MathF.Max(tr.xMin, r.xMin), overlapY = MathF.Min(tr.yMax, r.yMax) - MathF.Max(tr.yMin, r.yMin);
                if (overlapX > 2 && overlapY > 2)
                    faults.Add($"{world.scenes.activeScene} at '{stage}': the label {t.gameObject.name} ('{t.text}') lies over {b.gameObject.name}");
            }
        }
    }

    static bool Under(Transform t, Transform ancestor)
    {
        for (; t != null; t = t.parent) if (t == ancestor) return true;
        return false;
    }

    // a button a child can see and press: active, enabled, interactable, drawn, under no hidden group
    static bool Shows(Button b)
    {
        if (!b.gameObject.activeInHierarchy || !b.enabled || !b.interactable) return false;
        if (b.targetGraphic is not { } g || !g.enabled || g.color.a <= 0f) return false;
        for (var t = b.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } group && (group.alpha <= 0f || !group.interactable || !group.blocksRaycasts)) return false;
        return true;
    }
}
