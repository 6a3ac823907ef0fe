/*
 * Runs the game headlessly once per character, lays and colours the strands its scene created, and
 * has the game's manager export them. Each export lands in a scratch folder and is then copied to
 * the output folder.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Game.App;
using Salon.Game.Scenes.Salon;
using Salon.Game.Styling;

// Writes the built-in hair of every character ("character N" records) with the salon's own
// authoring export, from each character's layout: its hairline, length, colour and curl.
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "resources");
var scratch = Directory.CreateTempSubdirectory("salon-authoring-").FullName;
var resources = Path.Combine(scratch, "Assets", "Resources");
Directory.CreateDirectory(resources);
var home = Directory.GetCurrentDirectory();

for (var n = 0; n < CharacterLayout.CharacterCount; n++)
{
    var layout = CharacterLayout.Load(n);
    using var host = new HeadlessHost(typeof(GameScene).Assembly);
    new SalonGame(host.Game, new GameSettings { FirstScene = GameScene.Name, Character = n }).Start();
    host.Steps(2);

    var manager = Zarni_GameManager.Instance!;
    var head = manager.hairsTransform.Parent!;
    // Sums the head's position, the layout's scalp offset and a fixed -0.3 in Y: head (0, 1) with
    // scalp (0, 0.5) gives (0, 1.2).
    var scalpCentre = new Vector2(head.Position.X, head.Position.Y) + layout.Scalp - new Vector2(0f, 0.3f);
    foreach (var strand in manager.hairControllers)
    {
        DefaultHairdo.Lay(strand, scalpCentre, layout.DefaultHairLength);
        strand.colorIndex = layout.DefaultColor;
        strand.hairTypeIndex = layout.Curl;
    }
    manager.headColorIndex = manager.eyebrow1Colorindex = manager.eyebrow2Colorindex = layout.DefaultColor;

    // The export writes to Assets/Resources under the current directory, hence the switch; a
    // relative output path needs home restored before the copy.
    Directory.SetCurrentDirectory(scratch);
    manager.WriteCharacter();
    Directory.SetCurrentDirectory(home);
    // The output folder must already exist; an earlier file is replaced.
    File.Copy(Path.Combine(resources, $"character {n}.txt"), Path.Combine(output, $"character {n}.txt"), overwrite: true);
    Console.WriteLine($"character {n}: {manager.hairControllers.Length} strands");
}
Directory.Delete(scratch, recursive: true);
