/*
 * Checks which sound clips play, and when, as the hero is hit, reaches the gate or fires. Heard
 * builds a HeroStage, swaps in four clips the tests can recognise and turns sound on in the
 * preferences; Playing then counts the voices now playing one of them. A count of 1 therefore
 * means the sound started and did not start a second time on top of itself.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Game.Tests.Hero.Targets;
using Zorib.Platform.Audio;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

/// <summary>What the player hears from the hero: its shot, its hits, the gate, and the shot striking an enemy.</summary>
public class HeroSoundTests
{
    static readonly AudioClip AttackPlayer = new("attack_player", "ap.wav", 1), HitPlayer = new("hit_player", "hp.wav", 1);
    static readonly AudioClip HitEnemy = new("hit_enemy", "he.wav", 1), Success = new("success", "s.wav", 1);

    /// <summary>
    /// The clips are replaced after Create returns because the sound player only exists once the
    /// scene is loaded. No tick has run by then, so nothing is missed.
    /// </summary>
    static HeroStage Heard(Action<HeroStage> build, Action<ZoribScript>? setup = null)
    {
        var s = HeroStage.Create(build, new Vector2(0, 16), setup);
        var sound = s.Frame().Sound;
        sound.audioSOUND_ATTACK_PLAYER = AttackPlayer;
        sound.audioSOUND_HIT_PLAYER = HitPlayer;
        sound.audioSOUND_HIT_ENEMY = HitEnemy;
        sound.audioSOUND_SUCCESS = Success;
        s.Engine.Prefs.SetInt(PrefKeys.Sound, 1);
        return s;
    }

    static int Playing(HeroStage s, AudioClip clip) =>
        s.Frame().Sound.GameObject.Components.OfType<AudioVoice>().Count(v => v.IsPlaying && v.Clip == clip);

    [Fact]
    public void An_enemy_contact_sounds_the_hit_once_and_the_knock_back_keeps_it_from_repeating()
    {
        // The hero spans x from -10 to 10 and the enemy from -2 to 22, so they overlap from the
        // first tick. The contact takes 20 of the hero's 100 HP.
        var s = Heard(st => { HeroStage.Floor()(st); st.Block(10, 16, "Enemy3", 24, 24); });
        s.Tick();
        Assert.Equal(80, s.Hero.Body.STATUS_HP);
        Assert.Equal(1, Playing(s, HitPlayer));
        s.Tick(3);
        Assert.Equal(1, Playing(s, HitPlayer));
    }

    [Fact]
    public void A_hit_from_a_shot_is_silent_on_the_hero_side()
    {
        var s = Heard(HeroStage.Floor());
        s.Tick();
        // Damage knocks the hero back just as a contact does but plays no HitPlayer, so that sound
        // belongs to the contact and not to the loss of HP.
        s.Hero.Damage(30);
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(0, Playing(s, HitPlayer));
    }

    [Fact]
    public void The_gate_scores_sounds_success_and_ends_the_stage_toward_its_next_scene_once()
    {
        // The gate covers x from -16 to 16 and y from 0 to 64, so the hero stands inside it and
        // triggers it on the first tick.
        var s = Heard(st => { HeroStage.Floor()(st); st.Block(0, 32, Tags.Portal, 32, 64); }, h => h.NEXT_SCENE = "Scene02_1");
        s.Tick();
        Assert.Equal(100, s.Manager.getScore());
        Assert.Equal(1, Playing(s, Success));
        Assert.True(s.Manager.STOP);
        // The unlock key is built from NEXT_SCENE in capitals: Scene02_1 gives UNLOCK_SCENE02_1.
        Assert.Equal(1, s.Engine.Prefs.GetInt("UNLOCK_SCENE02_1", 0));
        // The hero was left inside the gate, so without a guard each further tick could score
        // another 100.
        s.Tick(5);
        Assert.Equal(100, s.Manager.getScore());
    }

    [Fact]
    public void The_attack_sounds_when_its_shot_leaves_and_the_shot_sounds_when_it_strikes()
    {
        Enemy1Script? enemy = null;
        var s = Heard(st => { HeroStage.Floor()(st); enemy = st.Block(60, 16, "Enemy1", 24, 24).AddComponent<Enemy1Script>(); },
            h => { h.STATUS_TIME_OF_BULLET_SP = 10; h.Body.STATUS_AP = 4; });
        s.Tick();
        s.Press(GamepadButton.South);
        // With a wait of 10 the shot leaves on the attack's 11th tick. The first of these ticks
        // takes up the button press, so eleven ticks are still one short.
        s.Tick(11);
        Assert.Equal(0, Playing(s, AttackPlayer));
        s.Tick(); // the attack's 11th tick fires
        Assert.NotNull(s.Scene.FindBehaviour<BulletZoribScript>());
        Assert.Equal(1, Playing(s, AttackPlayer));
        Assert.Equal(0, Playing(s, HitEnemy));

        s.Tick(4);
        // The enemy records one hit of 4, the hero's STATUS_AP, so the shot carries that strength
        // and strikes only once.
        Assert.Equal(new[] { 4f }, enemy!.Hits);
        Assert.Equal(1, Playing(s, HitEnemy));
    }
}
