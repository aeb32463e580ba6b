using System.Numerics;
using Ironwood.Demos.Arena;
using Ironwood.Engine;

namespace Ironwood.Demos.Tests.Arena;

/// <summary>The same seed and fixed step give the same run, down to the last bit of every transform.</summary>
public sealed class ArenaRepeatTests
{
    private const int Frames = 60 * 20;

    [Fact]
    public void The_arena_bot_plays_the_same_run_twice_and_the_digest_notices_a_one_bit_difference()
    {
        var first = Play(seed: 1);
        var second = Play(seed: 1);
        Assert.True(first.Moved > 20, $"only {first.Moved} objects moved: the bot did not play");
        Assert.Equal(first.Digest, second.Digest);

        // The same end state folds alike; one coordinate of one object a single bit away does not.
        var end = Fold(Fnv.Offset, second.Host.Engine);
        Assert.Equal(end, Fold(Fnv.Offset, first.Host.Engine));
        var anyone = first.Host.ActiveScene.RootObjects[^1].Transform;
        anyone.LocalPosition = anyone.LocalPosition with { X = MathF.BitIncrement(anyone.LocalPosition.X) };
        Assert.NotEqual(end, Fold(Fnv.Offset, first.Host.Engine));
    }

    [Fact]
    public void Another_seed_plays_another_run()
    {
        Assert.NotEqual(Play(seed: 1).Digest, Play(seed: 2).Digest);
    }

    private static (HeadlessHost Host, ulong Digest, int Moved) Play(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        var index = DemoScenes.Register(host.Engine, DemoScenes.ArenaBotName)!.Value;
        host.LoadScene(index);
        var bot = new ArenaBot();
        var start = Positions(host.Engine);
        var digest = Fnv.Offset;
        for (var frame = 0; frame < Frames; frame++)
        {
            bot.Think(host.Engine);
            host.Step();
            digest = Fold(digest, host.Engine);
        }

        var end = Positions(host.Engine);
        var moved = 0;
        foreach (var (name, at) in end)
        {
            if (start.TryGetValue(name, out var was) && was != at) moved++;
        }

        return (host, digest, moved);
    }

    /// <summary>Folds the name, place, turn and scale of every object of the active scene, in tree order, into a digest.</summary>
    private static ulong Fold(ulong digest, Engine.Engine engine)
    {
        var roots = engine.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) digest = Fold(digest, roots[i].Transform);
        return digest;
    }

    private static ulong Fold(ulong digest, Transform transform)
    {
        digest = Fnv.Add(digest, transform.GameObject.Name);
        digest = Fnv.Add(digest, transform.GameObject.ActiveSelf ? 1u : 0u);
        var p = transform.LocalPosition;
        var r = transform.LocalRotation;
        var s = transform.LocalScale;
        foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z])
        {
            digest = Fnv.Add(digest, BitConverter.SingleToUInt32Bits(value));
        }

        for (var i = 0; i < transform.ChildCount; i++) digest = Fold(digest, transform.GetChild(i));
        return digest;
    }

    /// <summary>The world position of every object of the active scene, keyed by its place in the tree.</summary>
    private static Dictionary<string, Vector3> Positions(Engine.Engine engine)
    {
        var positions = new Dictionary<string, Vector3>();
        var roots = engine.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Collect(positions, i + roots[i].Name, roots[i].Transform);
        return positions;
    }

    private static void Collect(Dictionary<string, Vector3> positions, string key, Transform transform)
    {
        positions[key] = transform.Position;
        for (var i = 0; i < transform.ChildCount; i++) Collect(positions, key + "/" + i + transform.GetChild(i).GameObject.Name, transform.GetChild(i));
    }

    /// <summary>64-bit FNV-1a: every bit of the input reaches the digest.</summary>
    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037;
        private const ulong Prime = 1099511628211;

        public static ulong Add(ulong digest, uint value)
        {
            for (var i = 0; i < 4; i++)
            {
                digest = (digest ^ (byte)(value >> (8 * i))) * Prime;
            }

            return digest;
        }

        public static ulong Add(ulong digest, string text)
        {
            foreach (var c in text) digest = Add(digest, c);
            return digest;
        }
    }
}
