using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Input;

namespace Zorib.Bench;

/// <summary>
/// One tick of the first stage with the hero walking back and forth: everything a tick does with the shipped content,
/// headless. The allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class StageTickBenchmark
{
    const int TicksPerOp = 256;
    ZoribGame _game = null!;
    long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");
        _game = ZoribGame.Create(new EngineOptions(), ContentCatalogue.Load(root));
        _game.Start("Scene01_1");
        for (int i = 0; i < 120; i++) Step();
    }

    void Step()
    {
        // Turn around every two seconds so the hero keeps walking without leaving the first part of the stage.
        long phase = _ticks++ % 240;
        if (phase == 0) _game.Engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadRight, true));
        if (phase == 100) _game.Engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadRight, false));
        if (phase == 120) _game.Engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadLeft, true));
        if (phase == 220) _game.Engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadLeft, false));
        _game.Engine.Tick();
    }

    [Benchmark(OperationsPerInvoke = TicksPerOp)]
    public void Tick()
    {
        for (int i = 0; i < TicksPerOp; i++) Step();
    }
}
