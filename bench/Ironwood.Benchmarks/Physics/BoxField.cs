/*
 * Fills paired arrays of box centres and sizes and of ray origins and directions in the
 * constructor, so an index means the same box or ray in both arrays of a pair. One seeded
 * generator feeds all the draws in turn, so adding or moving a draw shifts every value after it.
 */
using System.Numerics;

namespace Ironwood.Benchmarks.Physics;

/// <summary>The same random field of static boxes and rays for every side of a comparison.</summary>
internal sealed class BoxField
{
    public const int BoxCount = 2_000;
    public const int RayCount = 100_000;
    public const float RayLength = 100f;

    public BoxField(int seed = 1)
    {
        var random = new Random(seed);
        Centers = new Vector3[BoxCount];
        Sizes = new Vector3[BoxCount];
        for (var i = 0; i < BoxCount; i++)
        {
            Centers[i] = new Vector3(Next(random, -100, 100), Next(random, 0, 10), Next(random, -100, 100));
            Sizes[i] = new Vector3(Next(random, 1, 4), Next(random, 1, 4), Next(random, 1, 4));
        }
        Origins = new Vector3[RayCount];
        Directions = new Vector3[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            Origins[i] = new Vector3(Next(random, -100, 100), Next(random, 0, 10), Next(random, -100, 100));
            // Unit length makes RayLength a distance along the ray.
            Directions[i] = Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -0.2f, 0.2f), Next(random, -1, 1)));
        }
    }

    public Vector3[] Centers { get; }
    public Vector3[] Sizes { get; }
    public Vector3[] Origins { get; }
    public Vector3[] Directions { get; }

    /// <summary>
    /// NextSingle is below 1, so 0.25 between 1 and 4 gives 1.75.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + random.NextSingle() * (max - min);
}
