using Nightwall.Desktop.Audio;
using Nightwall.Desktop.CommandLine;
using Nightwall.Engine;
using Nightwall.Game;
using Nightwall.Platform.Ads;
using Nightwall.Platform.RemoteConfig;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// One launch: prepares the data folder, the log, the preference store, the audio back-end and the world,
/// installs the game, runs the headless or the window host, and always shuts down through Application.Quit.
/// </summary>
internal sealed class GameSession
{
    readonly Options _options;
    readonly TextWriter _stdout;
    readonly TextWriter _stderr;
    readonly Action<World>? _configure;

    public GameSession(Options options, TextWriter stdout, TextWriter stderr, Action<World>? configure)
    {
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
        _configure = configure;
    }

    public int Run()
    {
        if (!DataFolder.TryPrepare(_options.DataDirectory ?? DataFolder.Default, out var dataDir, out var folderError))
            return Refuse(folderError!);

        LogWriter log;
        try
        {
            log = LogWriter.Open(_stdout, Path.Combine(dataDir, DataFolder.LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"can't write the log in '{dataDir}': {DataFolder.FirstLine(e.Message)}");
        }

        using (log)
        using (var stop = new StopSignal())
        {
            var startup = new StartupLog();
            var prefs = new FilePrefs(Path.Combine(dataDir, DataFolder.PrefsFileName), startup.Warning);
            // A new seed each run keeps the game varied; it is logged so a run can be repeated with --seed.
            int seed = _options.Seed ?? Random.Shared.Next();
            IAudioBackend audio;
            if (_options.Headless) audio = new RecordingAudioBackend();
            else
            {
                RaylibLog.Route(startup.Write);
                audio = AudioDevice.Open(startup);
            }
            IClock clock = _options.Headless ? new ManualClock() : new SystemClock();
            var world = new World(clock, prefs, seed, audio);
            world.Logger.AddSink(log.Write);
            // The services' threads log at the hand-over, so their lines keep their place in the log of a repeated run.
            world.Logger.HandsOverOtherThreads = true;
            // With a seed the dates repeat too: a fixed start plus the run's unscaled time (a headless world has that already).
            if (_options.Seed is not null) world.Application.WallClock = WallClock.Fixed(WallClock.DefaultStartUtc, () => world.Time.UnscaledTime);
            startup.Attach(world.Logger);
            if (!_options.Headless) RaylibLog.Route((level, text) => world.Logger.Write(level, text, ""));

            // A crash on another thread still leaves its reason in the log before the process goes.
            UnhandledExceptionEventHandler onCrash = (_, e) => world.Logger.WriteNow(LogLevel.Exception, $"Unhandled exception: {e.ExceptionObject}", "");
            AppDomain.CurrentDomain.UnhandledException += onCrash;
            try
            {
                return RunWorld(world, dataDir, seed, stop);
            }
            finally
            {
                AppDomain.CurrentDomain.UnhandledException -= onCrash;
                RaylibLog.Route(null);
                world.Dispose(); // stops the services' workers; the store was flushed by the quit
                (audio as IDisposable)?.Dispose();
            }
        }
    }

    int RunWorld(World world, string dataDir, int seed, StopSignal stop)
    {
        var app = world.Application;
        app.IsDevelopmentBuild = _options.Development;
        app.DataPath = dataDir;
        // A headless run opens no browser: the address stays in the application's record and in the log.
        if (_options.Headless) app.UrlOpened += url => world.Logger.Info($"Headless: not opening {url} in a browser.");
        else app.UrlOpened += url => UrlLauncher.Open(url, world.Logger);
        world.Logger.Info($"Nightwall {app.Version} starting {(_options.Headless ? "headless" : "in a window")}; data folder {dataDir}; seed {seed}{(_options.Development ? "; development build" : "")}.");

        int exit;
        try
        {
            exit = Launch(world, dataDir, stop);
        }
        catch (AdSimulationException e)
        {
            var error = $"--ads {_options.AdsFile}: {AdsFileProblem(e.Message)}";
            world.Logger.Error(error);
            exit = Refuse(error);
        }
        catch (Exception e)
        {
            world.Logger.Exception(e, "Nightwall stopped by an internal error");
            _stderr.WriteLine($"nightwall: stopped by an internal error: {DataFolder.FirstLine(e.Message)} (see {DataFolder.LogFileName})");
            exit = ExitCodes.Failure;
        }
        finally
        {
            app.Quit();
        }
        world.Logger.Info($"Nightwall stopped (exit code {exit}).");
        return exit;
    }

    /// <summary>Installs the game and runs the chosen host; a bad file named on the command line refuses the launch.</summary>
    int Launch(World world, string dataDir, StopSignal stop)
    {
        var app = world.Application;
        if (RemoteConfigProblem() is { } remoteError)
        {
            world.Logger.Error(remoteError);
            return Refuse(remoteError);
        }
        app.SimulateOffline = _options.Offline;
        // The ad networks and services are simulated here; headless, only --offline takes the internet away, not the machine's network of the moment.
        if (_options.Headless) app.NetworkCheck = static () => true;
        else app.NetworkCheck = NetworkWatch.Start(world).IsReachable;
        GameBoot.Install(world, new GameBootOptions
        {
            DataDirectory = dataDir,
            RemoteConfigFile = FullPath(_options.RemoteConfigFile),
            AdsFile = FullPath(_options.AdsFile),
            // A window has a close button for them; a headless run has only the simulated player.
            AutoCloseFullScreenAds = _options.Headless,
            Offline = _options.Offline,
            StartServicesWithAnyFirstScene = true,
        });
        _configure?.Invoke(world);
        if (_options.Script is { } script)
            world.Logger.Info($"Playing the input script {_options.ScriptPath} ({script.LineCount} lines).");

        if (!TryChooseScene(world, out var scene, out var sceneError))
        {
            world.Logger.Error(sceneError!);
            return Refuse(sceneError!);
        }
        return _options.Headless
            ? HeadlessRunner.Run(world, scene, _options, stop)
            : WindowHost.Run(world, scene, _options, stop, _stderr);
    }

    static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    /// <summary>
    /// A remote-values file that does not read at launch is a bad command line, as a bad ads file is; one that turns
    /// bad while the game runs is the service's business (a failed fetch).
    /// </summary>
    string? RemoteConfigProblem()
    {
        if (FullPath(_options.RemoteConfigFile) is not { } file) return null;
        try
        {
            RemoteConfigServer.FromFile(file).Read();
            return null;
        }
        catch (InvalidDataException e)
        {
            // The reason may quote the file, line breaks and all; the error line escapes them rather than cutting there.
            var message = e.Message;
            var prefix = file + ": ";
            return $"--remote-config {_options.RemoteConfigFile}: {(message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message)}";
        }
    }

    /// <summary>The simulation's reason without the file's full path in front of it (the error names the file already).</summary>
    string AdsFileProblem(string message)
    {
        var prefix = FullPath(_options.AdsFile) + ": ";
        return message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message;
    }

    /// <summary>The scene asked for, or the first one of the build list; none when the list is empty.</summary>
    bool TryChooseScene(World world, out string? scene, out string? error)
    {
        error = null;
        scene = _options.Scene;
        if (scene is not null)
        {
            if (world.Scenes.Exists(scene)) return true;
            var names = string.Join(", ", world.Scenes.BuildList.Select(d => d.Name));
            error = names.Length == 0
                ? $"no scene named '{scene}': the build list is empty"
                : $"no scene named '{scene}' in the build list ({names})";
            return false;
        }
        foreach (var def in world.Scenes.BuildList)
        {
            scene = def.Name;
            return true;
        }
        world.Logger.Warning("The build list is empty; there is no scene to load.");
        return true;
    }

    int Refuse(string error)
    {
        _stderr.WriteLine($"nightwall: {LogText.Escape(error)}");
        return ExitCodes.BadUsage;
    }
}
