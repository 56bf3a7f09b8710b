namespace CakeStudio.Platform;

/// <summary>Tweens of transforms, UI rectangles and materials. Each tween's target is the object it drives.</summary>
public static class TweenExtensions
{
    /// <summary>World position (for a screen-overlay UI element: screen pixels, moved along its layout so that a
    /// resize during the move keeps it on course).</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        t is RectTransform rt ? new UiPositionTween(rt, to, duration) : new Vector3Tween(t, VectorProperty.Position, to, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        new Vector3Tween(t, VectorProperty.LocalPosition, to, duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        new Vector3Tween(t, VectorProperty.LocalScale, to, duration);

    /// <summary>Local scale to (s, s, s).</summary>
    public static Tween TweenScale(this Transform t, float uniform, float duration) =>
        new Vector3Tween(t, VectorProperty.LocalScale, new Vector3(uniform), duration);

    /// <summary>World rotation to the Euler angles (degrees), turning the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 euler, float duration) =>
        new RotationTween(t, false, Rotation.Euler(euler), duration);

    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) =>
        new RotationTween(t, false, to, duration);

    public static Tween TweenLocalRotation(this Transform t, Vector3 euler, float duration) =>
        new RotationTween(t, true, Rotation.Euler(euler), duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        new RotationTween(t, true, to, duration);

    public static Tween TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration) =>
        new AnchoredPositionTween(t, to, duration);

    /// <summary>A named float property ("_Metallic"). Use <see cref="Tween.SetLink(GameObject)"/> to end it with its owner.</summary>
    public static Tween TweenFloat(this Material m, string property, float to, float duration) =>
        new MaterialFloatTween(m, property, to, duration);

    public static Tween TweenColor(this Material m, Color to, float duration) =>
        new MaterialColorTween(m, to, duration);
}
