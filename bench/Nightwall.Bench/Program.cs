using BenchmarkDotNet.Running;
using Nightwall.Bench;

// "frames [scene] [frames]" runs the frame-loop runner; anything else goes to BenchmarkDotNet.
// "play [frames]" runs it on a level in play: objective confirmed, wall pressed, items falling, rats running,
// a ghost chasing the player, the gun firing at it, and a tornado loose once the room has one.
// "scale [case ...] [--sizes 1000,5000,30000] [--quick]" times the scaling cases at a few sizes each.
// "soak [seconds]" plays levels for that long in real time and reports the slowest frame after the warm-up.
// "prefs [frames]" times the headless frames that save the preference file against those that do not.
if (args.Length > 0 && args[0] == "scale") return Scaling.Run(args[1..]);
if (args.Length > 0 && args[0] == "prefs") return PrefsSave.Run(args.Length > 1 && int.TryParse(args[1], out var pf) ? pf : 400);
if (args.Length > 0 && args[0] == "soak") return Soak.Run(args.Length > 1 && double.TryParse(args[1], out var s) ? s : 60);
if (args.Length > 0 && args[0] is "frames" or "play")
{
    bool play = args[0] == "play";
    var scene = play ? "GamePlay" : args.Length > 1 ? args[1] : "GamePlay";
    var countArg = play ? 1 : 2;
    var frames = args.Length > countArg && int.TryParse(args[countArg], out var n) ? n : play ? 600 : 3000;
    return FrameLoop.Run(scene, frames, play);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameLoop).Assembly).Run(args);
return 0;
