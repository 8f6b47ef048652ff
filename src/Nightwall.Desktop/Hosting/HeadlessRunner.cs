using Nightwall.Desktop.Ads;
using Nightwall.Desktop.CommandLine;
using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Steps the world with a fixed frame time and no window or audio device; the only input is a script's, which
/// meets the ads as the mouse would. Nothing is drawn: full-screen ads close by themselves after their simulated time.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>How often a wait for the services' threads looks up to see whether the run was asked to stop.</summary>
    static readonly TimeSpan StopCheck = TimeSpan.FromMilliseconds(200);

    public static int Run(World world, string? scene, Options options, StopSignal stop)
    {
        var script = options.Script;
        script?.Attach(world);
        AdInputRouter.Install(world);
        // Frames here take no real time: each waits, however long, for what the services' threads owe it, so their
        // answers enter at the same frame on a loaded machine as on an idle one.
        world.HandOver.WaitsForWork = true;
        if (scene is not null) world.Scenes.LoadImmediately(scene);
        var app = world.Application;
        int frames = 0;
        while (options.Frames is not { } limit || frames < limit)
        {
            if (app.QuitRequested || stop.Requested || script is { Failed: true }) break;
            if (!SettleOrStop(world, stop)) break;
            world.Step(options.FrameTime);
            // The developer GUI runs as in a window (its buttons take the script's clicks); there is nothing to draw it on.
            world.RunGui();
            frames++;
            // There is no frame to capture; say so instead of letting the requests pile up.
            while (app.PendingCaptures.TryDequeue(out var capture))
            {
                world.Logger.Warning($"Screen capture {capture.Path} skipped: a headless run draws no frames.");
                capture.Done?.Invoke(false);
            }
        }
        var why = script is { Failed: true } ? "the script failed" : app.QuitRequested ? "the game quit" : stop.Requested ? "asked to stop" : "frame count reached";
        world.Logger.Info($"Headless run ended after {frames} frames ({why}).");
        return script is { Failed: true } ? ExitCodes.Failure : ExitCodes.Ok;
    }

    /// <summary>Waits until the services' threads are done with what the next frame must see; false when asked to stop meanwhile.</summary>
    static bool SettleOrStop(World world, StopSignal stop)
    {
        while (!world.HandOver.WaitForWorkers(StopCheck))
        {
            if (stop.Requested) return false;
        }
        return true;
    }
}
