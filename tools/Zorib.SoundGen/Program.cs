/*
 * Renders the effects and then the songs to sample buffers, and writes each as a WAV file under
 * the repository's content folder, replacing any file of the same name. Save does all the writing
 * and uses root, so root has to be found first.
 */
using Zorib.SoundGen;

// Writes every sound effect into content/sounds and the music loops into content/music.
// Usage: dotnet run --project tools/Zorib.SoundGen
var root = FindRepoRoot();
Console.WriteLine($"writing sound into {Path.Combine(root, "content")}");

void Save(string rel, float[] samples)
{
    var path = Path.Combine(root, "content", rel);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var bytes = Wav.Encode(samples);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"  {rel,-28} {samples.Length / (double)Wav.Rate,6:0.00} s {bytes.Length,11:N0} bytes");
}

Save("sounds/attack_player.wav", Sfx.AttackPlayer());
Save("sounds/attack_enemy.wav", Sfx.AttackEnemy());
Save("sounds/hit_player.wav", Sfx.HitPlayer());
Save("sounds/hit_enemy.wav", Sfx.HitEnemy());
Save("sounds/success.wav", Sfx.Success());
Save("sounds/button.wav", Sfx.Button());

// The whole array is built before the first pass, so a bad note or chord name in one song throws
// before any music is written, but after the effects are saved.
foreach (var (name, song, lowPass) in new[]
{
    ("title", Songs.Title(), 12000.0), ("play", Songs.Play(), 12000.0), ("over", Songs.Over(), 9000.0),
    ("play_w2", Songs.CloudSea(), 12000.0), ("play_w3", Songs.SunsetCanyon(), 11000.0),
    ("play_w4", Songs.CrystalCaves(), 9000.0), ("play_w5", Songs.NightFortress(), 11000.0),
})
{
    Save($"music/{name}.wav", song.RenderLoop(0.85, lowPass));
    // RenderLoop sets LoopDrift, so this check has to follow the Save call.
    if (song.LoopDrift > 1e-3) Console.WriteLine($"    warning: {name} differs between passes by {song.LoopDrift:0.0000}");
}

// Climbs from the working directory first and then from the program's own folder, so a start from
// outside the repository can still find it.
static string FindRepoRoot()
{
    foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zorib.sln")) || Directory.Exists(Path.Combine(d.FullName, ".git")))
                return d.FullName;
    throw new InvalidOperationException("cannot find the repository root (no Zorib.sln or .git above here)");
}
