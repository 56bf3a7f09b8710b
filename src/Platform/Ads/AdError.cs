namespace CakeStudio.Platform.Ads;

/// <summary>The SDK's error object; the game uses only its text form.</summary>
public sealed class AdError
{
    public readonly int code;
    public readonly string message;

    public AdError(int code, string message) { this.code = code; this.message = message ?? ""; }

    /// <summary>Passed with a successful result: its text form is empty.</summary>
    public static readonly AdError None = new(0, "");

    public bool isError => code != 0;
    public override string ToString() => code == 0 ? message : $"code {code}: {message}";
}

public enum AdsMode { Demo, None }

/// <summary>Banner sizes; the first is the standard banner.</summary>
public enum BannerSize { Standard, Large, MediumRectangle }

/// <summary>Position flags, added together.</summary>
public static class AdPosition
{
    public const int Left = 1, HorizontalCenter = 2, Right = 4, Top = 8, VerticalCenter = 16, Bottom = 32;
    public const int BottomCenter = Bottom | HorizontalCenter;   // 34
}
