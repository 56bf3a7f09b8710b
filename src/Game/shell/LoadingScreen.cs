using System.Collections;
using CakeStudio.Game.Ads;
using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// Every change of scene goes through here: the loading panel shows, an interstitial is requested, the bar
/// fills at a fifth of its length per second and the scene load is issued when it reaches 90 %. The panel's
/// <see cref="LoadingOverlay"/> carries the picture on over the new scene's first frames where the window prepares
/// them.
/// </summary>
public sealed class LoadingScreen : Component
{
    public GameObject loadingPanel;
    public Image progressbar;
    public Image LoadingTitle;
    public Sprite[] sprites = Array.Empty<Sprite>();

    int current;
    float fill;

    /// <summary>The bar's value (read by tests and the bot).</summary>
    public float Fill => fill;

    public void LoadScene(string name) => StartRoutine(LoadEnemuerator(name));

    public void LoadSceneWithOutAdd(string name) => StartRoutine(LoadEnemueratorWitOutAdd(name));

    IEnumerator LoadEnemuerator(string name)
    {
        loadingPanel.SetActive(true);
        BrenvikZeltoAds.ShowInterstitial();
        yield return null;
        StartRoutine(AnimateLoadingText());
        yield return null;
        while (true)
        {
            if (!(fill < 1f)) yield break;
            fill += Time.deltaTime * 0.2f;
            progressbar.fillAmount = fill;
            if (fill >= 0.9f)
            {
                SceneManager.LoadScene(name);
                // a window that prepares the new scene over its first frames keeps this panel over it, moving on
                loadingPanel.GetComponentInParent<LoadingOverlay>()?.Carry(fill, current);
            }
            yield return null;
        }
    }

    // the same sequence step for step (the inner routine's first step runs within the call), under its own name
    IEnumerator LoadEnemueratorWitOutAdd(string name)
    {
        yield return LoadEnemuerator(name);
    }

    /// <summary>Refreshes the title every half second, stepping through the title sprites.</summary>
    IEnumerator AnimateLoadingText()
    {
        while (fill < 1f)
        {
            if (current < 0 || current >= sprites.Length) yield break;
            LoadingTitle.sprite = sprites[current];
            current = (current + 1) % sprites.Length;
            yield return new WaitForSeconds(0.5f);
        }
    }
}
