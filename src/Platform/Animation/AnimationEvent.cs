namespace CakeStudio.Platform;

/// <summary>
/// At <see cref="time"/> seconds into a clip, calls the operation named <see cref="functionName"/> on every
/// component of the animated object that has one: parameterless, or taking one string, int, float or
/// <see cref="AnimationEvent"/> argument (filled from the fields below).
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public string stringParameter;
    public int intParameter;
    public float floatParameter;

    public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }
    public override string ToString() => $"{functionName}@{time}";
}
