using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Tests.Flow;
using Zorib.Platform.Input;
using static Zorib.Game.Tests.StageJson;

namespace Zorib.Game.Tests.Hero;

/// <summary>A pit with nothing under it: below the stage's kill height the hero dies as by a hazard.</summary>
public class FallLimitTests
{
    [Fact]
    public void A_hero_that_walks_into_a_bottomless_pit_dies_once_its_centre_is_below_the_kill_height()
    {
        // The floor ends at x = 0; nothing is below it. Kill height 300 (editor y, downward) is world y -300.
        var s = HeroStage.Create(st => { HeroStage.Floor(left: -320, count: 10)(st); st.Manager.SCENE_KILL_Y = 300; },
            new Vector2(-20, 16), h => h.NEXT_SCENE = "Scene01_2");
        s.Tick();
        s.Press(GamepadButton.DpadRight);
        float lastAlive = 0;
        for (int i = 0; i < 120 && s.Hero.Body.boolIsAlive; i++)
        {
            lastAlive = s.HeroPos.Y;
            s.Tick();
        }

        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
        Assert.InRange(lastAlive, -300, 0);
        Assert.InRange(s.HeroPos.Y, -310, -300.01f);
        // It then dies as on spikes: the death strip, then game over.
        s.Tick(30);
        Assert.True(s.Manager.STOP);
        Assert.Equal(0, s.Manager.getScore());
    }

    [Fact]
    public void Standing_just_above_the_kill_height_is_safe()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor(top: -250)(st); st.Manager.SCENE_KILL_Y = 300; }, new Vector2(0, -234));
        s.Tick(60);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(100, s.Hero.Body.STATUS_HP);
    }

    static string Floor2(string properties = "[]", string objects = "") => Map(properties: properties, layers: $$"""
        [{{TileLayer("Ground", 2, 1, "1, 1")}}, { "name": "Things", "type": "objectgroup", "objects": [{{objects}}] }]
        """);

    // 960 × 864 is a view 288 high; the two tiles end at editor y 32.
    [Theory]
    [InlineData("no kill height given", 32 + 288)]
    [InlineData("a kill height of 500", 500)]
    [InlineData("a floor object lower than the tiles", 640 + 288)]
    public void A_stage_file_takes_its_kill_height_from_the_map_or_one_view_below_its_lowest_tile(string stage, float killY)
    {
        using var flow = new Flow.Flow();
        using var dir = new TempFolder();
        var json = stage switch
        {
            "no kill height given" => Floor2(),
            "a kill height of 500" => Floor2(Props(Prop("SCENE_KILL_Y", "float", "500"))),
            _ => Floor2(objects: Object(4, "Deep", "", Props(Prop("tag", "string", "\"Floor\"")), y: 600, w: 64, h: 40)),
        };
        flow.Game.StartStage(dir.Write("pit.tmj", json));
        flow.Tick();

        Assert.Equal(killY, flow.Manager.SCENE_KILL_Y);
    }

    [Fact]
    public void A_menu_has_no_kill_height()
    {
        using var flow = new Flow.Flow();
        flow.Start("Intro");
        flow.Tick();
        Assert.True(float.IsNaN(flow.Manager.SCENE_KILL_Y));
        Assert.False(FallLimit.HasFallenOut(flow.Manager, new Vector3(0, -1e9f, 0)));
    }
}
