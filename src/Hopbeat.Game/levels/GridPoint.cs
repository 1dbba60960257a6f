namespace Hopbeat.Game.Levels;

/// <summary>A tile position in level-file coordinates on the <see cref="Core.HexGrid"/>. A hop moves A by ±1 and C by +1.</summary>
internal readonly record struct GridPoint(int A, int C)
{
    public GridPoint Offset(int da, int dc) => new(A + da, C + dc);

    /// <summary>The file's spelling of the point, with the unused middle coordinate 0.</summary>
    public override string ToString() => $"[{A}, 0, {C}]";
}
