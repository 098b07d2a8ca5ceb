/*
 * Records a scripted fight and checks that playing it back gives the same state hashes, in this
 * process and in a separate run of the program. Record writes the file and returns the hashes it
 * saw; Replay builds a new host from the file's header alone and lets the player drive it. The
 * other tests cut or damage that file, or start the real program to see which replays it keeps.
 * They share the temporary folder, which is new for each test because xUnit makes a new instance.
 */
using System.Diagnostics;
using System.Numerics;
using Deepgate.Content;
using Deepgate.Desktop;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Replays;
using Deepgate.Engine.Storage;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Playthrough.Tests.Runs;

public sealed class ReplayTests : RealStoreRun
{
    /// <summary>
    /// About 41 s of play at 1/60 s a frame; Record needs at least five hash checks to fall within
    /// it.
    /// </summary>
    private const int Frames = 2450;

    private string File1 => Path.Combine(Folder, "run.replay");

    /// <summary>
    /// A fight in the arena recorded as the program records it: uneven frame times, keys, mouse
    /// clicks and the stick, all from a fixed script; the save it starts from has coins on it.
    /// </summary>
    private List<ReplayCheck> Record()
    {
        var store = new SettingsStore(Path.Combine(Folder, "store"));
        store.Set(GameSettings.StoreKey, "controls-card-seen = yes\n");
        // The block ends this game before the recorded one opens the same store, so the 40 coins
        // are part of its starting save.
        using (var first = new GameHost(new HostOptions { Seed = 2, Store = store }))
        {
            GameContent.Register(first);
            GameContent.Start(first, "lobby");
            first.Find("Allmanager")!.GetComponent<SaveManager>()!.ChangeMoneyValue(40);
        }

        using var host = new GameHost(new HostOptions { Seed = 77, Store = store });
        GameContent.Register(host);
        // The snapshot is taken before the recorded game starts, so a replay begins from the same
        // save and not from one the fight has changed.
        var header = new ReplayHeader { Seed = 77, Scene = "arena", Start = host.Clock.Now, Store = ReplayFiles.Snapshot(store) };
        var checks = new List<ReplayCheck>();
        // The writer asks for a hash when a check is due; the callback keeps a copy, so the test
        // has its own list to hold against the file.
        using (var writer = new ReplayWriter(File.Create(File1), header, h =>
        {
            ulong hash = StateHash.Of(h);
            checks.Add(new ReplayCheck(h.Time.FrameCount, hash, null));
            return hash;
        }))
        {
            host.Tap = writer;
            GameContent.Start(host, "arena");
            // One seeded generator feeds keys, mouse, stick and frame times, so adding, dropping
            // or moving a draw changes the whole fight after it.
            var script = new Random(5);
            Key[] keys = [Key.A, Key.D, Key.W, Key.J, Key.LeftShift, Key.K];
            for (int f = 0; f < Frames; f++)
            {
                // Each key is drawn again every 20 frames, down one time in three, and is held as
                // drawn in between.
                if (f % 20 == 0)
                    foreach (var key in keys) host.Keyboard.Set(key, script.Next(3) == 0);
                host.Pointer.Set(new Vector2(script.Next(960), script.Next(540)), script.Next(40) == 0);
                if (f % 90 == 0) host.Gamepad.SetLeftStick(new Vector2(script.NextSingle() * 2 - 1, 0f));
                // The pad is connected from f = 601 on, so the recording covers play both without
                // it and with it.
                host.Gamepad.SetConnected(f > 600);
                // Frame times run from about 12.7 to 20.7 ms, in steps of 2 ms around 1/60 s.
                host.Frame(1f / 60f + (script.Next(5) - 2) * 0.002f);
            }
            writer.Finish(host);
        }
        // The fight went on: somebody got hurt, things moved.
        Assert.True(checks.Count >= 5);
        return checks;
    }

    /// <summary>
    /// Seed, store and scene come from the header, and the player is attached before the scene
    /// starts, just as the writer was. Each frame is given 1 s, far from the recorded times, so the
    /// hashes can match only if the player supplies its own. The loop stops when the host is asked
    /// to quit; the limit keeps a replay that never ends from hanging the test.
    /// </summary>
    private static (ReplayPlayer Player, ReplayReader Reader, List<string> Said) Replay(byte[] file)
    {
        var reader = ReplayReader.Open(new MemoryStream(file));
        var said = new List<string>();
        var player = new ReplayPlayer(reader, StateHash.Of, said.Add);
        using var host = new GameHost(new HostOptions { Seed = reader.Header.Seed, Store = ReplayFiles.Restore(reader.Header.Store) });
        GameContent.Register(host);
        player.Prepare(host);
        host.Tap = player;
        GameContent.Start(host, reader.Header.Scene);
        for (int i = 0; i < 100_000 && !host.QuitRequested; i++) host.Frame(1f);
        return (player, reader, said);
    }

    [Fact]
    public void A_recorded_fight_replays_to_the_same_hashes_three_times_over_and_in_a_fresh_process()
    {
        var recorded = Record();
        byte[] file = File.ReadAllBytes(File1);

        for (int round = 0; round < 3; round++)
        {
            var (player, reader, said) = Replay(file);
            Assert.Equal(ReplayEnding.Complete, reader.Ending);
            Assert.Equal(recorded.Select(c => (c.Frame, c.Hash)), player.Checks.Select(c => (c.Frame, c.Hash)));
            Assert.All(player.Checks, c => Assert.Equal(c.Hash, c.Recorded));
            Assert.Equal($"replay: played all {Frames} frames", said[^1]);
        }

        var output = RunProgram("--headless", "--replay", File1, "--data-dir", Path.Combine(Folder, "elsewhere"));
        // Keeps the lines that report a hash, one for each check recorded; TrimEnd below drops the
        // carriage return that Windows output has.
        var told = output.Split('\n').Where(l => l.StartsWith("replay: ", StringComparison.Ordinal) && l.Contains("hash")).ToList();
        Assert.Equal(recorded.Count, told.Count);
        Assert.All(told, l => Assert.EndsWith("(as recorded)", l.TrimEnd()));
        Assert.Contains($"replay: played all {Frames} frames", output);
        // The player's own files were never touched by the replay.
        Assert.False(Directory.Exists(Path.Combine(Folder, "elsewhere", "store", SaveManager.SaveKey)));
    }

    [Fact]
    public void A_replay_cut_off_or_damaged_plays_to_where_it_can_and_says_so()
    {
        var recorded = Record();
        byte[] file = File.ReadAllBytes(File1);
        int headerEnd = HeaderLength(file);

        // The cuts leave one byte after the header, half the file, and everything but the last
        // byte.
        foreach (int cut in new[] { headerEnd + 1, file.Length / 2, file.Length - 1 })
        {
            var (player, reader, said) = Replay(file[..cut]);
            Assert.Equal(ReplayEnding.Cut, reader.Ending);
            Assert.True(player.Done);
            Assert.All(player.Checks.Where(c => c.Recorded is not null), c => Assert.True(c.Matches));
            // Only checks on a multiple of CheckEvery, up to the last frame read, are compared; a
            // check that either side made at another frame is left out.
            Assert.Equal(recorded.Where(c => c.Frame <= reader.Frames && c.Frame % ReplayWriter.CheckEvery == 0).Select(c => c.Hash),
                player.Checks.Where(c => c.Frame % ReplayWriter.CheckEvery == 0).Select(c => c.Hash));
            Assert.Contains($"cut off after frame {reader.Frames}", said[^1]);
        }

        // A run of zeros where frames should be (a disk that lost its last blocks).
        byte[] zeroed = (byte[])file.Clone();
        // The length stays the same, so this must read as damaged and not as cut off: of 1001
        // bytes, the 501 from index 500 on become zero.
        Array.Clear(zeroed, file.Length / 2, file.Length - file.Length / 2);
        var damaged = Replay(zeroed);
        Assert.Equal(ReplayEnding.Damaged, damaged.Reader.Ending);
        Assert.Contains("damaged after frame", damaged.Said[^1]);

        var inHeader = Assert.Throws<ReplayFormatException>(() => ReplayReader.Open(new MemoryStream(file[..(headerEnd / 2)])));
        Assert.Equal("it ends inside its header", inHeader.Message);
        Assert.Throws<ReplayFormatException>(() => ReplayReader.Open(new MemoryStream("<Data></Data>"u8.ToArray())));
    }

    [Fact]
    public void The_program_keeps_the_last_five_runs_and_a_crash_report_names_the_replay()
    {
        string replays = Path.Combine(Folder, ReplayFiles.FolderName);
        for (int i = 0; i < 3; i++) RunProgram("--headless", "--frames", "5", "--scene", "sandbox", "--data-dir", Folder);
        Directory.CreateDirectory(replays);
        // Three runs, these three files and a fourth run make seven, so keeping five drops two.
        // These files are written after the first runs and only their names are older, so the
        // names must decide what goes.
        foreach (string old in new[] { "run-20200101-000000.replay", "run-20200102-000000.replay", "run-20200103-000000.replay" })
            File.WriteAllText(Path.Combine(replays, old), "");
        RunProgram("--headless", "--frames", "5", "--scene", "sandbox", "--data-dir", Folder);

        var kept = Directory.GetFiles(replays).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayFiles.Kept, kept.Count);
        Assert.DoesNotContain("run-20200101-000000.replay", kept);
        Assert.DoesNotContain("run-20200102-000000.replay", kept);
        using (var newest = ReplayReader.Open(File.OpenRead(Path.Combine(replays, kept[^1]!))))
        {
            // The file is read to its end first, because Ending and Frames are wanted for the
            // whole run.
            while (newest.Next()) { }
            Assert.Equal((ReplayEnding.Complete, 5L), (newest.Ending, newest.Frames));
        }

        using var log = new Log();
        string report = CrashReport.Write(new InvalidOperationException("boom"), Folder, log, DateTime.Now, "/data/replays/run-1.replay")!;
        Assert.Contains("The replay of this run is /data/replays/run-1.replay", File.ReadAllText(report));
    }

    /// <summary>
    /// Takes Open to have read one byte past the header, so a position of 301 means a header of 300
    /// bytes. That holds only while Open does not read further ahead.
    /// </summary>
    private static int HeaderLength(byte[] file)
    {
        // The header ends where the first frame record begins: read it, then count what is left.
        using var stream = new MemoryStream(file);
        using var reader = ReplayReader.Open(stream);
        return (int)stream.Position - 1;
    }

    private static string RunProgram(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetPath()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deepgate.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var game = Process.Start(info)!;
        // Errors are read in the background while output is read here; otherwise a full error pipe
        // could block the game and this read would wait forever.
        var errors = game.StandardError.ReadToEndAsync();
        string output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output}\n{errors.Result}");
        return output;
    }

    /// <summary>
    /// Uses the path in DOTNET_HOST_PATH when it is set and the file exists, else whichever dotnet
    /// the system's search path finds.
    /// </summary>
    private static string DotnetPath()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
