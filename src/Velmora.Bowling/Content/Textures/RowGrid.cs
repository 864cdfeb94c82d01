namespace Velmora.Bowling.Content;

/// <summary>
/// A field sampled at every column but only every <c>step</c> rows, read back with linear blending
/// between rows: for noise that changes slowly down the texture (wood grain along the boards).
/// </summary>
internal sealed class RowGrid
{
    private readonly float[] values;
    private readonly int width, step, rows;

    /// <param name="field">Value at a column and a (fractional) row of the texture.</param>
    public RowGrid(int width, int height, int step, Func<int, float, float> field)
    {
        this.width = width;
        this.step = Math.Max(1, step);
        rows = height / this.step + 2;
        values = new float[rows * width];
        Parallel.For(0, rows, r =>
        {
            for (int x = 0; x < width; x++) values[r * width + x] = field(x, r * this.step);
        });
    }

    internal float[] Values => values;

    /// <summary>Where the two rows around texture row y start in <see cref="Values"/>, and the blend between them.</summary>
    public (int A, int B, float T) Rows(int y)
    {
        int r = y / step;
        return (r * width, Math.Min(rows - 1, r + 1) * width, (float)(y - r * step) / step);
    }
}
