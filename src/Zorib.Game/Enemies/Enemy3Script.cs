/*
 * Runs a flyer that has two living states, waiting and flying, told apart by boolIsWalking. It
 * waits for its leader or for the view's right edge, and once it flies nothing here sends it back
 * to waiting. Each flying tick sets the speed from intMove, and the vertical move may change
 * intMove for the next tick. Flyers come either from a stage, completed by UseStageDefaults, or
 * from Template followed by SpawnEnemy. Start must run before Update, as it fetches the renderer
 * and collider.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The wave flyer on its cloud: waits until the view reaches it (or its leader sets off), then flies left weaving between
/// Y2 and Y1, straight through terrain, and is removed once it has left the view on the left.
/// </summary>
[TraceOrder(
    "FRAME_PER_SECOND FACE_LEFT MOVE_UP MOVE_DOWN COLLISION_X COLLISION_Y COLLISION_W COLLISION_H " +
    "boolIsAlive boolIsPlayDeadAnimation boolIsDamaging boolIsWalking floatScale floatSpeed " +
    "floatSpeedAdd floatAreaMinX floatAreaMaxX intFace intFrame intMove intTimeOfDamage vec3Movement " +
    "STATUS_HP STATUS_AP STATUS_DP Y1 Y2")]
public sealed class Enemy3Script : Behaviour, IDamageable, IStageContent
{
    public const string TemplateName = "Enemy3";
    public const float Width = 24, Height = 20;
    const string CloudName = "Cloud";

    public int[] ANIMATION_ENEMY3_STANDING = ActorKinds.Enemy3.Strips.Standing;
    public int[] ANIMATION_ENEMY3_WALKING = ActorKinds.Enemy3.Strips.Walking;
    public int[] ANIMATION_ENEMY3_DYING = ActorKinds.Enemy3.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int MOVE_UP = 1;
    public readonly int MOVE_DOWN = 0;
    public ActorBody Body = new(hp: 0);
    public bool boolIsWalking;
    public float floatSpeed = 1;
    /// <summary>
    /// Added to the leftward speed only; the weave up and down keeps to floatSpeed.
    /// </summary>
    public float floatSpeedAdd;
    public float floatAreaMinX;
    public float floatAreaMaxX;
    public int intMove;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy3 = null!;
    BoxCollider box2dEnemy3 = null!;
    public Sprite?[] TEXTURE_ENEMY3 = Array.Empty<Sprite?>();
    public Sprite? TEXTURE_EFFECT_CLOUD;
    public SpriteRenderer? RENDER_EFFECT_CLOUD;
    public float Y1;
    public float Y2;
    public Transform? TRANSFORM_CAMERA;
    public MainGameScript? SCRIPT_MAIN_GAME;
    /// <summary>
    /// Optional leader: while its object exists, this flyer ignores the view and sets off when the
    /// leader flies.
    /// </summary>
    public Enemy3Script? SCRIPT_ENEMY3_PARENT;

    // It passes through terrain, so it never probes.
    ActorParts Parts => new(rendererEnemy3, box2dEnemy3, null!, TEXTURE_ENEMY3);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY3 = ActorKinds.Enemy3.SheetOr(TEXTURE_ENEMY3, frame.Content);
        TEXTURE_EFFECT_CLOUD ??= CloudSprite(frame.Content);
        RENDER_EFFECT_CLOUD ??= AddCloud(GameObject);
        TRANSFORM_CAMERA ??= frame.Camera.Transform;
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    /// <summary>
    /// Yields null when the catalogue gives null or an empty strip, so the cloud is then drawn
    /// without a sprite and s[0] is never read out of range.
    /// </summary>
    static Sprite? CloudSprite(ContentCatalogue content) => content.SpritesOf("enemy3_cloud") is { Length: > 0 } s ? s[0] : null;

    /// <summary>The cloud rides on a child, under the flyer and a little lower.</summary>
    static SpriteRenderer AddCloud(GameObject obj)
    {
        // Reuses a child that is already there, so a second call does not add a second cloud.
        var cloud = obj.Transform.Find(CloudName)?.GameObject ?? obj.AddChild(CloudName);
        cloud.Transform.LocalPosition = new Vector3(0, -8, 0);
        // One less than EnemyOrder puts the cloud under the flyer. A renderer that already exists
        // keeps its own order.
        return cloud.GetComponent<SpriteRenderer>() ?? cloud.AddComponent(new SpriteRenderer { Order = EnemyFrame.EnemyOrder - 1 });
    }

    /// <summary>The flyer the spawner copies: its box, sprites and cloud; position, powers and bounds come with SpawnEnemy.</summary>
    public static ObjectTemplate Template(ContentCatalogue content)
    {
        // Sheet and cloud are looked up once, when the template is made, and the lambda shares
        // them among its copies.
        var sheet = content.SpritesOf(ActorKinds.Enemy3.Sheet);
        var cloud = CloudSprite(content);
        return new ObjectTemplate(TemplateName, scene =>
        {
            var obj = new GameObject(TemplateName, ActorKinds.Enemy3.Tag);
            obj.AddComponent(new SpriteRenderer { Order = EnemyFrame.EnemyOrder });
            obj.AddComponent(new BoxCollider { Size = new Vector2(Width, Height) });
            var flyer = obj.AddComponent(new Enemy3Script { TEXTURE_ENEMY3 = sheet, TEXTURE_EFFECT_CLOUD = cloud });
            flyer.RENDER_EFFECT_CLOUD = AddCloud(obj);
            return obj;
        });
    }

    public bool IsWalking() => boolIsWalking;

    /// <summary>
    /// Y1 is the upper bound and Y2 the lower. Enemy3LoopScript passes PLAYER_Y + 32 and PLAYER_Y,
    /// so with the hero at 100 the flyer weaves between 132 and 100.
    /// </summary>
    public void SpawnEnemy(float floatX, float floatY, float floatZ, float floatHPValue, float floatAPValue, float floatDPValue, float floatSpeedValue,
        float floatY1Value, float floatY2Value, Transform? TRANSFORM_CAMERA, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        Body.STATUS_HP = floatHPValue;
        Body.STATUS_AP = floatAPValue;
        Body.STATUS_DP = floatDPValue;
        floatSpeedAdd = floatSpeedValue;
        Y1 = floatY1Value;
        Y2 = floatY2Value;
        this.TRANSFORM_CAMERA = TRANSFORM_CAMERA;
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy3, out box2dEnemy3);
        intMove = MOVE_UP;
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        rendererEnemy3.Enabled = true;
        if (RENDER_EFFECT_CLOUD != null) RENDER_EFFECT_CLOUD.Sprite = TEXTURE_EFFECT_CLOUD;
        // A dying flyer returns here, so it neither moves nor reaches the LeaveView check.
        if (Body.Dead(this, Parts, ANIMATION_ENEMY3_DYING)) return;
        if (boolIsWalking) FlyingStep();
        else WaitingStep();
        Body.BlinkStep(Parts, FRAME_PER_SECOND);
        LeaveView();
    }

    void FlyingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY3_WALKING);
        Body.intFace = FACE_LEFT;
        // With floatSpeed 1 and floatSpeedAdd 2 the flyer moves at -3 along x and 1 up or down.
        vec3Movement.X = -(floatSpeed + floatSpeedAdd);
        if (intMove == MOVE_UP) vec3Movement.Y = floatSpeed;
        else if (intMove == MOVE_DOWN) vec3Movement.Y = -floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void WaitingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY3_STANDING);
        bool start;
        // A destroyed leader counts as none, so its followers fall back to the view check instead
        // of waiting for good.
        if (SCRIPT_ENEMY3_PARENT is { } leader && !leader.GameObject.IsDestroyed) start = leader.IsWalking();
        else
        {
            // Without a camera there is no edge to compare with, so a flyer without a leader keeps
            // waiting.
            if (TRANSFORM_CAMERA == null) return;
            floatAreaMaxX = SCRIPT_MAIN_GAME!.GetAreaMaxX(TRANSFORM_CAMERA.Position.X);
            // Compares the left edge of the box: with COLLISION_W 24 and x at 112 that edge is
            // 100, so the flyer starts once the view's right edge is at 100 or beyond.
            start = Transform.Position.X - Body.COLLISION_W / 2 <= floatAreaMaxX;
        }
        if (!start) return;
        boolIsWalking = true;
        Body.intFace = FACE_LEFT;
        Body.intFrame = 0;
        intMove = MOVE_UP;
        vec3Movement = new Vector3(-(floatSpeed + floatSpeedAdd), floatSpeed, vec3Movement.Z);
        MoveEnemy(vec3Movement);
    }

    void LeaveView()
    {
        if (TRANSFORM_CAMERA == null) return;
        floatAreaMinX = SCRIPT_MAIN_GAME!.GetAreaMinX(TRANSFORM_CAMERA.Position.X);
        // Uses the right edge, so the whole box must be out: with width 24 and the view starting
        // at 0, removal comes at x -12 or less.
        if (Transform.Position.X + Body.COLLISION_W / 2 <= floatAreaMinX) Destroy(GameObject);
    }

    /// <summary>No bounds sideways and no probe: the flyer passes through terrain.</summary>
    void MoveEnemy(Vector3 vec3Source)
    {
        box2dEnemy3.Enabled = false;
        if (vec3Source.X != 0) EnemyFrame.MoveSnapped(Transform, vec3Source.X, 0);
        // intMove goes in by ref so that the turn at a bound carries over to the next FlyingStep;
        // nothing else in this class sets it to MOVE_DOWN.
        EnemyFrame.Vertical(Body, Parts, vec3Source.Y, VerticalBounds.Between(Y1, Y2) with { ThroughTerrain = true }, ref intMove);
        box2dEnemy3.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
