using System.Numerics;
using Kiln.Physics;

namespace Kiln.Tests.Physics;

public sealed class BoxColumnsTests
{
    /// <summary>
    /// Unit boxes in a row along x, one every <paramref name="spacing"/>, searched from each box in
    /// turn: the result is every box within reach, in index order, whatever the row's length
    /// against the vector width (the padding past the last box must match nothing).
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(7, 1f)]
    [InlineData(8, 1f)]
    [InlineData(9, 0.5f)]
    [InlineData(17, 1.5f)]
    [InlineData(33, 0.75f)]
    public void FindsEveryOverlapInIndexOrder(int count, float spacing)
    {
        var columns = new BoxColumns();
        columns.Clear(count + 5); // last step's boxes must not linger either
        for (var i = 0; i < count + 5; i++) columns.Add(Vector3.Zero, Vector3.One);
        columns.Clear(count);
        for (var i = 0; i < count; i++) columns.Add(new Vector3(i * spacing, 0, 0), new Vector3(i * spacing + 1, 1, 1));
        columns.Seal();
        var found = new List<int>();

        for (var box = 0; box < count; box++)
        {
            columns.Overlapping(box, found);
            // Touching faces count: boxes whose left edge is at most one unit away.
            var expected = Enumerable.Range(0, count).Where(j => MathF.Abs(j - box) * spacing <= 1f);
            Assert.Equal(expected, found);
        }
    }

    [Fact]
    public void BoxesApartOnAnyOneAxisDoNotOverlap()
    {
        var columns = new BoxColumns();
        columns.Clear(4);
        columns.Add(Vector3.Zero, Vector3.One);
        columns.Add(new Vector3(0, 1.5f, 0), new Vector3(1, 2.5f, 1));
        columns.Add(new Vector3(0, 0, -2), new Vector3(1, 1, -0.5f));
        columns.Add(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(3, 3, 3));
        columns.Seal();
        var found = new List<int>();

        columns.Overlapping(0, found);

        Assert.Equal([0, 3], found);
    }
}
