using Zorib.Desktop.Scripting;
using Zorib.Game.Hero;
using Zorib.Platform.Physics;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// Once the boss trigger fires, the arena's block shuts the door behind the hero for good: a hero standing with its back
/// to the door, jumping and taken by a knock-back high in the air, stays in the arena.
/// </summary>
public class ArenaLockTests
{
    /// <summary>Boss stages whose door still lets a knocked-back hero out; each leaves this list when its arena holds.</summary>
    static readonly HashSet<string> DoorNotYetShut = new()
    {
    };

    static readonly string[] BossStages = { "Scene01_3", "Scene02_3", "Scene03_3", "Scene04_3", "Scene05_3" };

    /// <summary>How far back toward the door the hero walks (ticks of LEFT) and how often it then jumps.</summary>
    static readonly (int Back, int Every)[] Tries = { (0, 23), (10, 29), (20, 31), (30, 37), (60, 41) };

    public static IEnumerable<object[]> Cases() =>
        from stage in BossStages
        where !DoorNotYetShut.Contains(stage)
        from t in Tries
        select new object[] { stage, t.Back, t.Every };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_knocked_back_hero_stays_in_the_locked_arena(string stage, int back, int every)
    {
        using var run = GameRun.Open(stage);
        var replay = GameRun.Replay(stage);
        run.Play(replay);
        int limit = GameRun.LastTick(replay);
        while (run.Engine.Scenes.Find("BossTrigger") != null && limit-- > 0) run.Tick();
        Assert.True(limit > 0, $"{stage}: the replay never set off the boss trigger");

        var block = run.Engine.Scenes.Find("ArenaBlock");
        Assert.True(block != null, $"{stage}: no arena block after the trigger");
        var box = block!.GetComponent<BoxCollider>()!;
        float door = block.Transform.Position.X + box.Offset.X + box.Size.X / 2;

        // Back toward the door, turn to face the boss (the door behind), then jump in place again and again.
        var lines = new List<string>();
        if (back > 0) lines.Add($"0-{back - 1} LEFT");
        lines.Add($"{back} RIGHT");
        for (int t = back + 1; t < back + 900; t += every) lines.Add($"{t}-{t + 1} JUMP");
        var (script, errors) = InputScript.Parse(string.Join("\n", lines));
        Assert.Empty(errors);
        run.Play(script!);

        var hero = run.Engine.Scenes.FindBehaviour<ZoribScript>()!;
        var heroBox = hero.GameObject.GetComponent<BoxCollider>()!;
        for (int i = 0; i < back + 900 && hero.Body.boolIsAlive; i++)
        {
            run.Tick();
            float left = hero.Transform.Position.X + heroBox.Offset.X - heroBox.Size.X / 2;
            Assert.True(left >= door - 1, $"{stage}: at tick {run.Engine.TickCount} the hero's left side is at {left}, out past the door at {door}");
        }
    }
}
