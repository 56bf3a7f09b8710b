using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// The loading panel's canvas after its loading screen has issued the load: where the window prepares the new
/// scene over its first frames, the canvas stays on top of it until it is shown, and goes on moving as the
/// loading screen moved it: the bar fills on at a fifth of its length per second and the title steps every half
/// second. Where a scene is shown as it is built (headless), the canvas goes with its scene as ever.
/// </summary>
public sealed class LoadingOverlay : Component
{
    public Image progressbar;
    public Image LoadingTitle;
    public Sprite[] sprites = Array.Empty<Sprite>();

    float fill, sinceTitle;
    int current;
    bool carrying;

    /// <summary>The bar's value while carried on (tests).</summary>
    public float Fill => fill;

    /// <summary>The load has been issued with the bar at <paramref name="fill"/>, the title to show the sprite
    /// <paramref name="next"/> next: the canvas is kept over the new scene and moves on from there.</summary>
    public void Carry(float fill, int next)
    {
        this.fill = fill;
        current = next;
        if (!carrying) sinceTitle = 0f;
        carrying = true;
        SceneManager.KeepUntilShown(transform.root.gameObject);
    }

    protected override void Update()
    {
        if (!carrying) return;
        fill = MathF.Min(1f, fill + Time.deltaTime * 0.2f);
        if (Obj.Exists(progressbar)) progressbar.fillAmount = fill;
        sinceTitle += Time.deltaTime;
        if (sinceTitle < 0.5f || sprites.Length == 0 || !Obj.Exists(LoadingTitle)) return;
        sinceTitle -= 0.5f;
        current %= sprites.Length;
        LoadingTitle.sprite = sprites[current];
        current = (current + 1) % sprites.Length;
    }
}
