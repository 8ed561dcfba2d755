using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>
/// While its object is active, sends a one-hit wave flyer from the view's right edge at the hero's height every
/// STATUS_TIME_OF_SPAWN ticks; the count survives a switch off and on.
/// </summary>
public sealed class Enemy3LoopScript : Behaviour, IStageContent
{
    // Stages set it below 0 to hold the first flyer back; far from the int's ends, so counting up never wraps.
    [StageStart(-1_000_000_000, 1_000_000_000)]
    public int intTimeOfSpawn;
    public ObjectTemplate? PREFAB_ENEMY3;
    public int STATUS_TIME_OF_SPAWN;
    public float SPEED;
    public Transform? TRANSFORM_CAMERA;
    public MainGameScript? SCRIPT_MAIN_GAME;

    static readonly Vector3 SpawnScale = new(-1, 1, 1);

    public void UseStageDefaults(StageFrame frame)
    {
        PREFAB_ENEMY3 ??= frame.Content.Template(Enemy3Script.TemplateName, Enemy3Script.Template);
        TRANSFORM_CAMERA ??= frame.Camera.Transform;
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        intTimeOfSpawn++;
        if (intTimeOfSpawn < STATUS_TIME_OF_SPAWN) return;
        intTimeOfSpawn = 0;
        var m = SCRIPT_MAIN_GAME!;
        var copy = Actor.Spawn<Enemy3Script>(this, PREFAB_ENEMY3, SpawnScale);
        float edge = TRANSFORM_CAMERA != null ? m.GetAreaMaxX(TRANSFORM_CAMERA.Position.X) : Transform.Position.X;
        copy?.SpawnEnemy(edge, m.PLAYER_Y, 0, 1, 0, 0, SPEED, m.PLAYER_Y + 32, m.PLAYER_Y, TRANSFORM_CAMERA, m);
    }
}
