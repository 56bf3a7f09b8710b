using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>One doll skin: its body texture for each cloth (the cloth is painted into the skin), and one
/// lips texture per lip choice.</summary>
[Serializable]
public sealed class GirlsSkinData
{
    public Texture2D[] girlClothTextureArr;
    public Texture2D[] girlLipsTextureArr;
}
