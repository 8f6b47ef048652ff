using BenchmarkDotNet.Running;
using Nightwall.Bench;

// "frames [scene] [frames]" runs the frame-loop runner; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
{
    var scene = args.Length > 1 ? args[1] : "GamePlay";
    var frames = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 3000;
    return FrameLoop.Run(scene, frames);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameLoop).Assembly).Run(args);
return 0;
