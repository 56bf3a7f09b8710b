using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>The game's named colours: bright pastels, a warm chocolate for outlines, cream for cards.</summary>
public static class Palette
{
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xB8);
    public static readonly SKColor HotPink = new(0xFF, 0x4F, 0x93);
    public static readonly SKColor Berry = new(0xB8, 0x2E, 0x6E);
    public static readonly SKColor Peach = new(0xFF, 0xB3, 0x8A);
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x3C);
    public static readonly SKColor Lemon = new(0xFF, 0xDE, 0x5A);
    public static readonly SKColor Butter = new(0xFF, 0xE9, 0x8F);
    public static readonly SKColor Mint = new(0x6E, 0xDD, 0xC0);
    public static readonly SKColor Green = new(0x5C, 0xCC, 0x5C);
    public static readonly SKColor Leaf = new(0x3B, 0xA8, 0x4A);
    public static readonly SKColor Sky = new(0x7C, 0xC8, 0xFF);
    public static readonly SKColor Blue = new(0x3D, 0x9B, 0xF0);
    public static readonly SKColor Lavender = new(0xB7, 0x9C, 0xFF);
    public static readonly SKColor Purple = new(0x8C, 0x6A, 0xE8);
    public static readonly SKColor Coral = new(0xFF, 0x6B, 0x6B);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE6);
    public static readonly SKColor Vanilla = new(0xFF, 0xEC, 0xCC);
    public static readonly SKColor Wood = new(0xE8, 0xB0, 0x78);
    public static readonly SKColor WoodDark = new(0xC4, 0x84, 0x52);
    public static readonly SKColor Chocolate = new(0x7A, 0x4A, 0x3A);
    public static readonly SKColor White = SKColors.White;
    /// <summary>The skin of the shop's child and the free room's figures.</summary>
    public static readonly SKColor Skin = new(0xFF, 0xD8, 0xBE);
    public static readonly SKColor Shadow = new(0x6A, 0x2A, 0x50, 0x50);

    /// <summary>The engine colour for UI text: chocolate on light art.</summary>
    public static readonly Color TextDark = new(0x7A / 255f, 0x4A / 255f, 0x3A / 255f);

    /// <summary>Laid over the game behind a full-screen card: a deep plum veil.</summary>
    public static readonly Color CardDim = new(0.1f, 0.05f, 0.2f, 0.72f);

    /// <summary>The rainbow the title letters and confetti cycle through.</summary>
    public static readonly SKColor[] Candy = { HotPink, Orange, Lemon, Green, Sky, Purple };

    public static Color ToColor(this SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);

    /// <summary>The colour mixed towards white (t &gt; 0) or towards black (t &lt; 0).</summary>
    public static SKColor Shade(this SKColor c, float t)
    {
        byte Mix(byte v) => (byte)Math.Clamp(MathF.Round(t >= 0 ? v + (255 - v) * t : v * (1 + t)), 0, 255);
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }
}
