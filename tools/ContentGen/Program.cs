/*
 * Regenerates the game's art, sounds and music under the repository root given as the single
 * argument, creating the output folders first. The four atlases are built in memory and go through
 * ContentCheck.Verify together before any of them is written, so an exception there ends the run
 * with the atlas PNGs on disk untouched. A wrong argument count exits with 2, a full run with 0.
 */
using ContentGen;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ContentGen <repo root>");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string artDir = Path.Combine(root, "src", "Game", "Content", "Art");
string soundDir = Path.Combine(root, "src", "Game", "Content", "Sounds");
string musicDir = Path.Combine(root, "src", "Game", "Content", "Music");
string docsDir = Path.Combine(root, "docs");
Directory.CreateDirectory(artDir);
Directory.CreateDirectory(soundDir);
Directory.CreateDirectory(musicDir);
Directory.CreateDirectory(docsDir);

var persons = new Atlas("persons");
PersonArt.Build(persons);
var items = new Atlas("items");
ItemArt.Build(items);
var world = new Atlas("world");
WorldArt.Build(world);
var ui = new Atlas("ui");
UiArt.Build(ui);
var atlases = new List<Atlas> { persons, items, world, ui };
ContentCheck.Verify(atlases);
foreach (var a in atlases) a.Write(artDir);
// Must follow the loop that writes the atlases, because Sheet.Write throws for an atlas whose
// Image is still null.
Sheet.Write(atlases, Path.Combine(docsDir, "art-sheet.png"));
foreach (var a in atlases) Console.WriteLine($"{a.Name}.png {a.Width}x{a.Height}");
IconArt.Write(Path.Combine(root, "src", "Desktop", "Icon"));
foreach (var (name, samples) in Sfx.All())
{
    File.WriteAllBytes(Path.Combine(soundDir, name + ".wav"), Sfx.Wav(samples));
    Console.WriteLine($"{name}.wav {samples.Length / (float)Sfx.Rate:0.000}s");
}
foreach (var (name, samples) in Music.All())
{
    File.WriteAllBytes(Path.Combine(musicDir, name + ".wav"), Sfx.Wav(samples));
    Console.WriteLine($"{name}.wav {samples.Length / (float)Music.Rate:0.000}s loop");
}
return 0;
