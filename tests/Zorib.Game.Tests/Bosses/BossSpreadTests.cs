using Zorib.Game.Bosses;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Bosses;

/// <summary>The spread of bosses 3 to 5 when several games run at once, as the replay tests and the stage report run them.</summary>
public class BossSpreadTests
{
    sealed class CountedShot : Behaviour, IBossShot
    {
        public int Launches;

        public void Launch(System.Numerics.Vector3 at, System.Numerics.Vector2 velocity, float scale, in ShotLaunch launch) => Launches++;
    }

    static ObjectTemplate Shots(List<CountedShot> made, Action<int>? built = null) =>
        new("shot", _ =>
        {
            var obj = new GameObject("Shot");
            made.Add(obj.AddComponent(new CountedShot()));
            built?.Invoke(made.Count);
            return obj;
        });

    [Fact]
    public async Task Two_games_firing_a_spread_at_the_same_moment_each_launch_their_own_three_shots()
    {
        var first = BossArena.Create<Boss4Script>();
        var second = BossArena.Create<Boss4Script>();
        var firstShots = new List<CountedShot>();
        var secondShots = new List<CountedShot>();
        using var secondMayFire = new ManualResetEventSlim();
        using var secondFired = new ManualResetEventSlim();
        var wait = TimeSpan.FromSeconds(10);
        // The first game is held while it makes its second copy (the pool builds a spare model after the first one), and
        // the second game fires a whole spread meanwhile.
        var firstTemplate = Shots(firstShots, count =>
        {
            if (count != 3) return;
            secondMayFire.Set();
            Assert.True(secondFired.Wait(wait));
        });
        var secondTemplate = Shots(secondShots);
        var other = Task.Run(() =>
        {
            Assert.True(secondMayFire.Wait(wait));
            BossSpread.Fire<CountedShot>(second.Boss, secondTemplate, new ActorBody(100) { intFace = Actor.FACE_LEFT }, new ShotLaunch(3, 15, 120, second.Manager));
            secondFired.Set();
        });

        BossSpread.Fire<CountedShot>(first.Boss, firstTemplate, new ActorBody(100) { intFace = Actor.FACE_LEFT }, new ShotLaunch(3, 15, 120, first.Manager));
        await other.WaitAsync(wait);

        // The pool's model is never placed in a scene nor launched; every copy in a scene is launched once.
        Assert.Equal(new[] { 1, 1, 1 }, firstShots.Where(s => s.GameObject.Scene != null).Select(s => s.Launches));
        Assert.Equal(new[] { 1, 1, 1 }, secondShots.Where(s => s.GameObject.Scene != null).Select(s => s.Launches));
    }
}
