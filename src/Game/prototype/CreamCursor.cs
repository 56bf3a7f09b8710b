using System.Globalization;
using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>Follows the pointer on the cake's plane (z = 0) and notes where the pointer is on the debug log.</summary>
public sealed class CreamCursor : Component
{
    protected override void Update()
    {
        var pointer = Input.mousePosition;
        var p = Camera.main.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        transform.position = new Vector3(p.X, p.Y, 0f);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})"));
    }
}
