using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// Axis-aligned boxes stored as columns of floats, so one box is tested against several others at
/// once, as many as a vector holds. The columns are padded to whole vectors with NaN, which
/// overlaps nothing. Grown as needed and reused, so a steady step allocates nothing.
/// </summary>
internal sealed class BoxColumns
{
    private float[] minX = [], minY = [], minZ = [], maxX = [], maxY = [], maxZ = [];

    public int Count { get; private set; }

    /// <summary>Empties the columns, with room for <paramref name="capacity"/> boxes.</summary>
    public void Clear(int capacity)
    {
        var width = Vector<float>.Count;
        var padded = (capacity + width - 1) / width * width;
        if (minX.Length < padded)
        {
            minX = new float[padded];
            minY = new float[padded];
            minZ = new float[padded];
            maxX = new float[padded];
            maxY = new float[padded];
            maxZ = new float[padded];
        }
        Count = 0;
    }

    public void Add(Vector3 min, Vector3 max)
    {
        var i = Count++;
        (minX[i], minY[i], minZ[i]) = (min.X, min.Y, min.Z);
        (maxX[i], maxY[i], maxZ[i]) = (max.X, max.Y, max.Z);
    }

    /// <summary>Fills the rest of the last vector with boxes that overlap nothing.</summary>
    public void Seal()
    {
        var width = Vector<float>.Count;
        var end = (Count + width - 1) / width * width;
        foreach (var column in (ReadOnlySpan<float[]>)[minX, minY, minZ, maxX, maxY, maxZ])
            column.AsSpan(Count, end - Count).Fill(float.NaN);
    }

    /// <summary>
    /// Puts into <paramref name="into"/>, in index order, every box that overlaps box
    /// <paramref name="box"/> (itself included). Touching faces overlap.
    /// </summary>
    public void Overlapping(int box, List<int> into)
    {
        into.Clear();
        var (x0, y0, z0) = (new Vector<float>(minX[box]), new Vector<float>(minY[box]), new Vector<float>(minZ[box]));
        var (x1, y1, z1) = (new Vector<float>(maxX[box]), new Vector<float>(maxY[box]), new Vector<float>(maxZ[box]));
        var width = Vector<float>.Count;
        for (var j = 0; j < Count; j += width)
        {
            var hit = Vector.GreaterThanOrEqual(x1, new Vector<float>(minX, j)) & Vector.GreaterThanOrEqual(new Vector<float>(maxX, j), x0) &
                      Vector.GreaterThanOrEqual(y1, new Vector<float>(minY, j)) & Vector.GreaterThanOrEqual(new Vector<float>(maxY, j), y0) &
                      Vector.GreaterThanOrEqual(z1, new Vector<float>(minZ, j)) & Vector.GreaterThanOrEqual(new Vector<float>(maxZ, j), z0);
            if (hit == Vector<int>.Zero) continue;
            for (var k = 0; k < width; k++)
                if (hit[k] != 0) into.Add(j + k);
        }
    }
}
