using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

// The cream spreading: the cream knife comes to the table, and when it has painted the cake long enough the
// cake takes the cream material in the colour painted last.
public sealed partial class DecoratingScripController
{
    void MoveCreamKnifeOnTable()
    {
        CreamApplyKnifeObj.SetActive(true);
        CreamApplyKnifeObj.transform.TweenPosition(Knife_TablePos, 0.7f).OnComplete(() =>
        {
            HandPointer_Active();
            CreamApplyMoveHandPointer_KnifeInLoop();
            GetApearColorSelectionDb();
        });
    }

    public void ChangeblednCakeMaterial_with_CreamLayer(Color tempnewColor)
    {
        belndCake_SMk.sharedMaterial = creamLayer1_Material;
        belndCake_SMk.material.color = tempnewColor;
        OutFromeScreenMoveCreamKnife();
        blendCakeComplete_vfx.SetActive(true);
        SoundManager.Instance.PlayAudio("startParticals2", false);
    }

    void OutFromeScreenMoveCreamKnife()
    {
        creamTubeObj.GetComponent<Collider>().enabled = false;
        CreamApplyKnifeObj.SetActive(false);
        OnScreenStartCameraZoomInOut(new Vector3(-8.25f, -0.38f, -0.4f), false);
        Invoke(nameof(ApearCreamPlate_MoveIn), 1f);
    }

    /// <summary>The palette colour chosen last. An index beyond the palette (no button gives one) reads the
    /// nearest colour the palette has, so cream and toppings still take a colour and the round goes on.</summary>
    internal Color ChosenPaletteColor()
    {
        var palette = topingColorArr;
        if (palette == null || palette.Length == 0) return Color.white;
        return palette[Math.Clamp(tempTopingColorId, 0, palette.Length - 1)];
    }
}
