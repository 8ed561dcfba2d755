/*
 * Plays the replay of each stage named in the arguments, or of the whole catalogue, and prints one
 * line per stage. Run ticks a session forward to three sample points and hands the active scene to
 * Area, which sums the quads of the sprites found around the first camera. FiguresRun captures the
 * printed line and cuts a number out of it.
 */
using System.Globalization;
using System.Numerics;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Bench;

/// <summary>
/// How many pixels of quads a frame of each stage hands to the graphics library, against the pixels of the view: the
/// window's own collection and geometry, at a quarter, half and three quarters of the stage's replay, without a window.
/// </summary>
static class DrawAreaRun
{
    public static int Run(string[] args)
    {
        var stages = args.Length > 0 ? args : StageCatalogue.SceneNames.ToArray();
        var view = new Vector2(RunOptions.DefaultWidth / 3f, RunOptions.DefaultHeight / 3f);
        foreach (var stage in stages)
        {
            var replay = Zorib.Desktop.Scripting.InputScript.Load(BenchStage.ReplayPath(stage));
            // Open-ended spans end at long.MaxValue and would put the samples out of reach; with
            // no finite span, last is 0 and every sample is taken before a tick.
            long last = replay.Spans.Where(s => s.Last != long.MaxValue).Select(s => s.Last).DefaultIfEmpty(0).Max();
            var (session, code) = BenchStage.OpenReplay(stage);
            if (session == null) return code;
            using (session)
            {
                var areas = new List<double>();
                // Must ascend, since a session only ticks forward: last = 1000 samples at 250, 500
                // and 750.
                foreach (var at in new[] { last / 4, last / 2, last * 3 / 4 })
                {
                    while (session.Engine.TickCount < at) session.Tick();
                    areas.Add(Area(session.Engine.Scenes.Active!, view, session.Engine.TickCount));
                }
                double viewPixels = view.X * view.Y;
                // FiguresRun reads from the last "(" to the next space, so the ratio must stay
                // there.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{stage,-10} view {viewPixels,7:0} px  quads {string.Join(" / ", areas.Select(a => a.ToString("0", CultureInfo.InvariantCulture)))} px  ({areas.Max() / viewPixels:0.00} views at most)"));
            }
        }
        return 0;
    }

    /// <summary>
    /// Overlapping quads each count in full, so the sum can exceed the view.
    /// </summary>
    static double Area(Scene scene, Vector2 view, long tick)
    {
        var camera = scene.Cameras[0].Transform.Position;
        var centre = new Vector2(camera.X, camera.Y);
        // World y points up: the top edge is the centre plus half the height.
        var topLeft = new Vector2(MathF.Round(centre.X - view.X / 2), MathF.Round(centre.Y + view.Y / 2));
        var found = new List<SpriteEntry>();
        scene.CollectSprites(new Box2(topLeft.X, topLeft.Y - view.Y, topLeft.X + view.X, topLeft.Y), found);
        var quads = new List<SpriteQuad>();
        double area = 0;
        foreach (var (r, _) in found)
        {
            if (!r.IsVisible) continue;
            SpriteQuads.Add(r, centre, topLeft, view, tick, quads);
            foreach (var q in quads) area += q.Width * q.Height;
            // The list is reused; quads left in it would be summed again for the next sprite.
            quads.Clear();
        }
        return area;
    }
}
