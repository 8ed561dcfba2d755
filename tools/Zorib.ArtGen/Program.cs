using Zorib.ArtGen;

// Draws every sprite sheet into content/sprites (and the tileset files into content/stages).
// Usage: dotnet run --project tools/Zorib.ArtGen [-- --preview DIR]
string? preview = null;
for (int i = 0; i < args.Length; i++)
    if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];

var content = new Content(Content.FindRepoRoot(), preview);
Console.WriteLine($"writing art into {Path.Combine(content.Root, "content")}");

HeroArt.Make(content);
EffectArt.Make(content);
EnemyArt.Make(content);
TileArt.Make(content);
BackdropArt.Make(content);
RiderArt.Make(content);
SkyArt.Make(content);
CanyonArt.Make(content);
CaveFortressArt.Make(content);
UiArt.Make(content);
BossArt.Make(content);
TitleArt.Make(content);
FontArt.Make(content);
ArArt.Make(content);
AdArt.Make(content);

ScenePreview.Make(content);
content.WriteSheetsJson();
