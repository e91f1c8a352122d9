using ContentGen;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ContentGen <repo root>");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string artDir = Path.Combine(root, "src", "Game", "Content", "Art");
string soundDir = Path.Combine(root, "src", "Game", "Content", "Sounds");
string docsDir = Path.Combine(root, "docs");
Directory.CreateDirectory(artDir);
Directory.CreateDirectory(soundDir);
Directory.CreateDirectory(docsDir);

var persons = new Atlas("persons");
PersonArt.Build(persons);
var atlases = new List<Atlas> { persons };
foreach (var a in atlases) a.Write(artDir);
Sheet.Write(atlases, Path.Combine(docsDir, "art-sheet.png"));
foreach (var a in atlases) Console.WriteLine($"{a.Name}.png {a.Width}x{a.Height}");
return 0;
