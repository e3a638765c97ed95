using LaneRunner.Desktop;
using LaneRunner.Desktop.Headless;
using LaneRunner.Desktop.Stats;
using LaneRunner.Desktop.Window;
using LaneRunner.Game;
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Desktop
{
    /// <summary>The executable: reads the command line, builds the engine and runs it in a window or headless.</summary>
    public static class LaneRunnerProgram
    {
        /// <summary>Runs the game; exit code 0 on a normal end, 2 on a bad command line or input file.</summary>
        public static int Main(string[] args)
        {
            LaunchOptions options;
            try { options = CommandLine.Parse(args); }
            catch (UsageException e) { return Fail(e.Message); }
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }
            if (options.Version)
            {
                Console.WriteLine(GameVersion.Line);
                return 0;
            }
            if (options.IconFile != null)
            {
                try { Window.WindowIcon.Write(options.IconFile); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Fail($"Cannot write icon file '{options.IconFile}': {e.Message}");
                }
                return 0;
            }

            // Everything that can be wrong with the command line is found before the store is opened,
            // so a bad launch never writes saved progress.
            try { OutputGuard.Check(options); }
            catch (UsageException e) { return Fail(e.Message); }
            // The window's frames have a budget that a first call's compile would break; headless runs have none.
            if (!options.Headless) WarmUpSwitch.Start(WarmUpThreads);
            var scenes = LaneRunnerGame.CreateScenes();
            if (options.Scene != null && scenes.IndexOf(options.Scene) < 0)
                return Fail($"Unknown scene '{options.Scene}'. Scenes: {scenes.NameList()}.");

            Replay? watch = null;
            if (options.WatchFile != null)
            {
                try { watch = WatchLaunch.Load(options.WatchFile, GameVersion.Line); }
                catch (UsageException e) { return Fail(e.Message); }
            }

            ScriptInput? script = null;
            if (options.InputFile != null)
            {
                try { script = ScriptInput.Load(options.InputFile); }
                catch (ScriptException e) { return Fail(e.Message); }
            }

            FileStream? traceStream = null;
            if (options.TraceFile != null)
            {
                try { traceStream = new FileStream(options.TraceFile, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Fail($"Cannot write trace file '{options.TraceFile}': {e.Message}");
                }
            }

            FileStream? statsStream = null;
            if (options.StatsFile != null)
            {
                try { statsStream = new FileStream(options.StatsFile, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    traceStream?.Dispose();
                    return Fail($"Cannot write stats file '{options.StatsFile}': {e.Message}");
                }
            }

            // One game per save folder, claimed before anything in it is read or written, and after every other
            // check of the launch, so a bad launch leaves the folder as it was.
            try { StoreSetup.Claim(options.StoreFolder); }
            catch (UsageException e)
            {
                traceStream?.Dispose();
                statsStream?.Dispose();
                return Fail(e.Message);
            }
            var store = StoreSetup.Open(options.StoreFolder);
            var dataFaults = DataFiles.Check();
            if (dataFaults.Count > 0)
            {
                traceStream?.Dispose();
                statsStream?.Dispose();
                return DataFaultLaunch.Run(dataFaults, options);
            }
            // Scripted input and headless runs use a fixed frame time so that they replay exactly.
            bool fixedTime = options.Headless || script != null;
            IInputSource input = script != null ? script : options.Headless ? new NoInput() : new Input.RaylibInputSource();
            TimedInput? bot = null;
            if (options.Autoplay is { } goal) input = bot = new TimedInput(new AutoPlayer(input, goal));
            var engine = new Engine(new EngineOptions
            {
                Scenes = scenes,
                Clock = fixedTime ? new FixedClock(options.Dt) : new WallClock(),
                Input = input,
                Store = store,
                Host = options.Headless ? new HeadlessHost() : new SystemWebOpener(),
                Window = options.Headless ? new NullWindowControl() : new Window.DesktopWindowControl(),
                Seed = watch?.Seed ?? options.Seed,
                Ads = LaneRunnerGame.CreateAdProvider(),
                Today = options.Today,
                DevelopmentKeys = options.Dev,
                ReplayKeys = Game.Replays.RunReplays.StoredKeys,
                Replays = new ReplayShelf(ReplayShelf.FolderBeside(options.StoreFolder ?? StoreFolder.Default), GameVersion.Line,
                    PosixFileReplacer.ForThisSystem()),
            });

            var gate = new RunGate(options.Frames);
            // Held until the store is saved: a signal now ends the run the way the window's close does.
            using var signals = CloseSignals.Listen(gate);
            var trace = traceStream == null ? null : new TraceOutput(traceStream, engine, gate);
            var stats = statsStream == null ? null : new FrameStats(statsStream, gate) { Bot = bot };

            int code;
            try
            {
                if (watch != null)
                {
                    // In the window the watcher's keys steer it and Escape closes the game; headless it plays straight through.
                    Game.Replays.RunReplays.Watch(engine, watch, options.Headless ? null : new Game.Replays.WatchKeys(static _ => Application.Quit()));
                    engine.LoadFirstScene(watch.Scene);
                }
                else if (options.Scene != null) engine.LoadFirstScene(options.Scene);
                else engine.LoadFirstScene(0);
                code = options.Headless ? HeadlessDriver.Run(engine, gate, stats) : WindowHost.Run(engine, options, gate, stats);
            }
            finally
            {
                if (gate.ClosedBy is { } by) Log.Info($"{by} received: the game closes as its window would.");
                trace?.Dispose();
                stats?.Dispose();
                engine.Replays?.Flush();
                store.Save();
            }
            // The trace's last bytes reach the file only as it closes, and may fail there.
            return gate.Failure != null ? 1 : code;
        }

        // Two threads finish the warm-up well before the first run can start and leave the other cores to the
        // window and the rasteriser.
        private static int WarmUpThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 2);

        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            return 2;
        }
    }
}
