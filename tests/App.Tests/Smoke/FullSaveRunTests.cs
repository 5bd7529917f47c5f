/*
 * Boots the game headless on the save written by the fixture and checks that the worker count is
 * one more than the number of bought upgrade rows, after 20 simulated seconds and again after 10
 * more.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.App.Headless;
using Foamline.App.Options;
using Game.Tests.Support;

namespace Foamline.App.Tests.Smoke;

public sealed class FullSaveRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("foamline-full-save-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_command_line_run_of_the_full_save_has_one_worker_for_each_bought_row_and_the_first()
    {
        TopSaveFixture.Write(folder);
        var options = new AppOptions { Headless = true, Simulate = 30, DataDir = folder, Consent = ConsentMode.Accept };
        using var host = HeadlessRun.Create(options);
        host.Boot();
        host.StepFrames(HeadlessRun.FramesFor(20));

        // The expected count comes from the stored preferences, so three bought entries require
        // four workers. An empty array would reduce the check to one worker and prove little,
        // hence the NotEmpty first.
        var bought = PlayerPrefsX.GetIntArray(TopSaveFixture.BoughtUpgradesKey);
        Assert.NotEmpty(bought);
        Assert.Equal(1 + bought.Length, WorkerManagerNew.ExistingInstance!.Workers.Count);
        host.StepFrames(HeadlessRun.FramesFor(10));
        Assert.Equal(1 + bought.Length, WorkerManagerNew.ExistingInstance!.Workers.Count);
        host.Quit();
    }
}
