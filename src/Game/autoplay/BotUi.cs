using CakeStudio.Platform;

namespace CakeStudio.Game.Autoplay;

/// <summary>Finding things on screen the way a child's eye would: by what they are called and where they show.</summary>
public static class BotUi
{
    static readonly Vector3[] corners = new Vector3[4];

    public static GameObject FindActive(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.activeInHierarchy ? go : null;
    }

    /// <summary>Centre of a UI element in screen pixels.</summary>
    public static Vector2 ScreenCenter(GameObject ui)
    {
        if (ui.transform is RectTransform rt)
        {
            rt.GetWorldCorners(corners);
            return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
        }
        var cam = Camera.main;
        var p = cam != null ? cam.WorldToScreenPoint(ui.transform.position) : ui.transform.position;
        return new Vector2(p.X, p.Y);
    }

    public static bool IsInteractable(GameObject go)
    {
        var b = go.GetComponent<Button>();
        return b != null && b.interactable && b.enabled;
    }

    /// <summary>Screen point of a world position through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
