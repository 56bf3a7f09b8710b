using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>Positions on the cake for the cream tube, kept with the scene.</summary>
[Serializable]
public sealed class CreamTubeApplyPosData
{
    public Vector3[] CreamTubeCakePos;
}
