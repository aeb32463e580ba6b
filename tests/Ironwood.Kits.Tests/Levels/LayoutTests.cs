/*
 * Checks two layout helpers by what they produce: Compound through the navigation map of a level
 * built from it, and Row through the positions and yaw of the pieces it returns.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Kits.Tests.Levels;

public class LayoutTests
{
    /// <summary>
    /// The outside points lie 9 m from the centre: 4 m beyond a wall that stands 5 m out, and still
    /// on the ground, which ends at 12.
    /// </summary>
    [Theory]
    [InlineData(Side.North, 0f, 9f)]
    [InlineData(Side.South, 0f, -9f)]
    [InlineData(Side.East, 9f, 0f)]
    [InlineData(Side.West, -9f, 0f)]
    public void A_compound_opens_only_through_the_gate_in_the_side_it_names(Side gate, float outsideX, float outsideZ)
    {
        var host = new HeadlessHost();
        var level = LevelBuilder.Build(host.ActiveScene, new LevelDescription
        {
            Name = "Yard " + gate,
            Ground = [Ground(24f, 24f, Surface.Dirt)],
            Geometry = [..Compound(Vector3.Zero, 10f, 10f, 3f, Surface.Brick, gate, gateWidth: 2.5f)],
            PlayerStart = Point(0f, 0f),
            SpawnPoints = [Point(outsideX, outsideZ)],
        });
        var map = level.NavigationMap;

        // A connection only proves that there is an opening somewhere. The raycasts below tell
        // which side it is in, since Raycast returns true when something cuts the straight line.
        Assert.True(map.AreConnected(At(0f, 0f), At(outsideX, outsideZ)), "inside reaches outside");
        // Straight out through the gate is clear; through any other side a wall stands in the way.
        Assert.False(map.Raycast(At(0f, 0f), At(outsideX, outsideZ), out _), "the gate is open");
        foreach (var (x, z) in new[] { (0f, 9f), (0f, -9f), (9f, 0f), (-9f, 0f) })
            if ((x, z) != (outsideX, outsideZ)) Assert.True(map.Raycast(At(0f, 0f), At(x, z), out _), $"wall toward ({x}, {z})");
    }

    [Fact]
    public void A_row_puts_copies_on_both_ends_no_further_apart_than_asked_each_along_the_line()
    {
        // The line is 6 m long, and five gaps would be 1.2 m each, over the limit of 1.15. Six
        // gaps of 1 m fit, and the lower bound of 0.99 rules out a denser row.
        var row = Row(Pieces.Sandbags, At(-3f, 2f), At(3f, 2f), 1.15f);

        Assert.Equal(At(-3f, 2f), row[0].Position);
        Assert.Equal(At(3f, 2f), row[^1].Position);
        for (var i = 1; i < row.Length; i++) Assert.InRange(Vector3.Distance(row[i - 1].Position, row[i].Position), 0.99f, 1.15f);
        // A section is long along its own x: turned along a line running east, it keeps its x along the line.
        var along = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, row[0].Yaw * MathF.PI / 180f));
        // The absolute value accepts a yaw of 0 or 180 degrees alike, since both lay the piece
        // along the line.
        Assert.Equal(1f, MathF.Abs(along.X), 3);
    }
}
