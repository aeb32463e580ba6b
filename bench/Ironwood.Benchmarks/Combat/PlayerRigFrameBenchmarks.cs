using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Game.Content.Combat;
using Ironwood.Kits.Npc;

namespace Ironwood.Benchmarks.Combat;

/// <summary>
/// One frame of the missions' player on a floor: in first person with the cross-hair on a target (the gun
/// firing by itself, the sights up), or standing in third person with a wall behind (the camera's sphere test
/// every frame). One operation is one frame, so the memory column is bytes allocated per frame.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench/Ironwood.Benchmarks -- --filter "*PlayerRigFrameBenchmarks*" --job short</remarks>
[MemoryDiagnoser]
public class PlayerRigFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool ThirdPerson { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 1 / 60f);
        var engine = _host.Engine;
        Box(engine, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Box(engine, new Vector3(0f, 1.5f, -2.5f), new Vector3(8f, 3f, 0.4f));
        var rig = PlayerRig.Build(_host.ActiveScene, Vector3.Zero);
        _host.Step(150);
        var target = Box(engine, new Vector3(0f, rig.MainCamera.Transform.Position.Y, 12f), new Vector3(1f, 1f, 1f));
        target.Tag = "Flesh";
        target.AddComponent<CharacterDamage>().hitPoints = float.MaxValue;
        if (ThirdPerson) _host.Input.TapKey(Key.Tab);
        // Long enough for the gun to empty and reload, every list to reach its steady size.
        _host.Step(600);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static GameObject Box(Engine.Engine engine, Vector3 centre, Vector3 size)
    {
        var box = engine.CreateObject("Box");
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}
