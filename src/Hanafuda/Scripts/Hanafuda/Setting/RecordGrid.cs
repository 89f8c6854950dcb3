using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Lays the shown children of its object out in columns, top to bottom then left to right;
/// hidden children (the template rows) take no place.
/// </summary>
public sealed class RecordGrid : Component
{
    public Vector2 origin;
    public float rowStep = 80f;
    public float columnStep;
    public int rowsPerColumn = int.MaxValue;

    public void Arrange()
    {
        int i = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            int column = i / rowsPerColumn, row = i % rowsPerColumn;
            child.LocalPosition = origin + new Vector2(column * columnStep, row * rowStep);
            i++;
        }
    }
}
