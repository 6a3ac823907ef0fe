using System.Globalization;
using Salon.GameRun;

// The whole game as its own process, on the headless host with the data folder given, for the
// tests of what other programs and a damaged folder do to a running game. Each scenario plays
// through the game's own composition root and says what it saw, one "key value" line each.
//   Salon.GameRun carousel <data folder>
//   Salon.GameRun sound-off <data folder>
//   Salon.GameRun gate <data folder> <rounds> <seed>
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Salon.GameRun carousel|sound-off|gate <data folder> [rounds seed]");
    return 2;
}
using var run = new GameRun(args[1]);
switch (args[0])
{
    case "carousel":
        run.OpenCarousel();
        run.TellCards();
        break;
    case "sound-off":
        run.OpenCarousel();
        run.TurnSoundOff();
        break;
    case "gate" when args.Length == 4:
        run.OpenCarousel();
        run.TapTheGateAtRandom(int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
        break;
    default:
        Console.Error.WriteLine($"no scenario \"{string.Join(' ', args)}\"");
        return 2;
}
return 0;
