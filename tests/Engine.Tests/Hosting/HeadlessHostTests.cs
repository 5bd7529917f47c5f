/*
 * Tests the headless host itself: the data folders it makes and removes, running an async test
 * body on its thread, its input helpers, and messages sent to receivers by name. Hosts are created
 * inside using scopes because disposal is part of the behaviour, and what a host sets up is read
 * back through static classes such as ApplicationFolders, InputRouter and EngineTime.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_temporary_data_folder_is_made_and_deleted_on_dispose_while_a_given_one_is_kept()
    {
        // Declared outside the using block so that the path can still be checked once the host is
        // disposed.
        string made;
        using (var host = new HeadlessHost())
        {
            made = ApplicationFolders.PersistentDataPath;
            Assert.Equal(host.PersistentDataFolder, made);
            Assert.True(Directory.Exists(made));
            Assert.True(ApplicationInfo.IsBatchMode);
            Assert.Equal(1080, Screen.Width);
        }
        Assert.False(Directory.Exists(made));

        var given = Directory.CreateTempSubdirectory("foamline-given-").FullName;
        try
        {
            // The file is written while the host lives and looked for after disposal, which must
            // leave a folder supplied by the caller alone.
            using (new HeadlessHost(new HeadlessHostOptions { PersistentDataFolder = given }))
                File.WriteAllText(Path.Combine(ApplicationFolders.PersistentDataPath, "keep.txt"), "x");
            Assert.True(File.Exists(Path.Combine(given, "keep.txt")));
        }
        finally
        {
            Directory.Delete(given, recursive: true);
        }
    }

    [Fact]
    public void A_host_removes_the_folders_of_killed_runs_and_keeps_those_of_running_ones()
    {
        // No process can have an id this large, so this folder's run is gone.
        var orphan = Path.Combine(Path.GetTempPath(), "foamline-host-2000000000-test");
        // Carries this process's own id, so it counts as belonging to a live run even though no
        // host made it.
        var running = Path.Combine(Path.GetTempPath(), $"foamline-host-{Environment.ProcessId}-test");
        Directory.CreateDirectory(Path.Combine(orphan, "cache"));
        Directory.CreateDirectory(running);
        try
        {
            // The data folder lies one level below the host's own folder, whose name holds the
            // process id; hence the step up to the parent.
            using (var host = new HeadlessHost())
                Assert.StartsWith($"foamline-host-{Environment.ProcessId}-", Path.GetFileName(Path.GetDirectoryName(host.PersistentDataFolder)));

            Assert.False(Directory.Exists(orphan));
            Assert.True(Directory.Exists(running));
        }
        finally
        {
            // Normally gone already; the check keeps cleanup from throwing when the test failed
            // earlier.
            if (Directory.Exists(orphan)) Directory.Delete(orphan, recursive: true);
            Directory.Delete(running, recursive: true);
        }
    }

    [Fact]
    public void A_test_body_on_the_host_thread_awaits_frames_on_that_thread()
    {
        HeadlessHost.RunOnHostThread(async () =>
        {
            using var host = new HeadlessHost();
            var thread = Environment.CurrentManagedThreadId;
            Assert.True(MainThread.IsCurrent);
            // Forces a real continuation. Without a synchronization context tied to the host
            // thread it could resume on a pool thread, and the id comparison would fail.
            await Task.Yield();
            host.StepFrames(2);
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            // Two steps give exactly 2, so creating the host does not count as a frame.
            Assert.Equal(2, EngineTime.FrameCount);
        });
    }

    [Fact]
    public void Input_helpers_fill_the_snapshot_that_the_frame_routes()
    {
        using var host = new HeadlessHost();
        host.NextInput.PressLeft();
        host.NextInput.ReleaseLeft();
        // Click runs the frame itself, taking along the press and release composed above.
        host.Click(100, 200);
        // The composed press and release share the click's frame, in order.
        Assert.Equal(new[] { PointerButtonEdge.Down, PointerButtonEdge.Up, PointerButtonEdge.Down, PointerButtonEdge.Up }, InputRouter.Current.LeftButtonEvents);
        // ScreenY is measured from the opposite edge to the y given to Click: 200 becomes 1720,
        // the two adding up to 1920.
        Assert.Equal(1720f, InputRouter.Pointer.ScreenY);
        host.PressKey(KeyCode.Escape);
        Assert.True(InputRouter.Current.IsKeyDown(KeyCode.Escape));
        // PressKey has already run the frame in which the key goes down. One more frame ends the
        // "down" state, but the key stays held because nothing released it.
        host.Step();
        Assert.False(InputRouter.Current.IsKeyDown(KeyCode.Escape));
        Assert.True(InputRouter.Current.IsKeyHeld(KeyCode.Escape));
    }

    [Fact]
    public void Named_messages_reach_the_receiver_registered_under_the_object_name()
    {
        using var host = new HeadlessHost();
        var received = new List<string>();
        NamedMessages.Register("AdsProxy", (method, argument) => received.Add($"{method}({argument})"));
        Assert.True(NamedMessages.Send("AdsProxy", "OnLoaded", "banner"));
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(NamedMessages.Send("Nobody", "OnLoaded", ""));
        Assert.Equal(new[] { "OnLoaded(banner)" }, received);
    }
}
