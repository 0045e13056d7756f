/*
 * Runs the boot scene and the Balancer screen in it. Left alone, the boot scene moves on to Game
 * in its first frame; DeveloperScreen builds a variant that stays open, and the tests call the
 * screen's methods on it directly. They cover the counter that locks the play button during a
 * balance reload, and the life of a snapshot from making it to restoring and removing it. Steps in
 * between let the screen catch up before its rows and labels are read.
 */
using System.Text.RegularExpressions;
using Core.Data;
using Core.SceneSetup;
using Core.Utils;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class BalancerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new();

    public BalancerTests()
    {
        Log.ConsoleEnabled = false;
        Scenes.Register(BootScene.Name, BootScene.Build);
        Scenes.Register("Game", _ => new SceneObject("GameRoot"));
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheBootSceneLoadsTheGameSceneOnItsFirstFrameAndTouchesNoFile()
    {
        host.LoadScene(BootScene.Name);
        Assert.Equal(BootScene.Name, Scenes.Active.Name);

        host.Step();

        Assert.Equal("Game", Scenes.Active.Name);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void TheReloadCounterFollowsEveryTableSoThePlayButtonUnlocks()
    {
        var balancer = DeveloperScreen();
        // The null entry is not counted, so the label below says 0/2 and not 0/3.
        balancer.RemoteBalances.AddRange([new RemoteConstantsInfo(), null, new RemoteConstantsInfo()]);
        host.Step();

        balancer.PlayButton!.Interactable = false;
        balancer.CheckPlayButton();
        Assert.False(balancer.PlayButton.Interactable);
        Assert.Equal("PLAY (balance loaded 0/2)", balancer.PlayButtonLabel!.Text);

        // The shipped tables have no address, so each fetch reports (as failed) at once.
        balancer.ReloadBalance();
        host.StepFrames(3);

        // A failed fetch counts as finished too. If only successes counted, one unreachable table
        // would keep the play button locked.
        Assert.Equal(2, balancer.BalancesLoaded);
        Assert.True(balancer.PlayButton.Interactable);
        Assert.Equal("PLAY", balancer.PlayButtonLabel.Text);
        Assert.Contains("Unable to load balance RemoteConstantsInfo", balancer.Logs!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void SnapshotsAreMadeListedSelectedAndRemovedThroughTheScreen()
    {
        // Gives the snapshot a save file to copy; its text is compared after the restore.
        File.WriteAllText(Path.Combine(folder.Path, "Economy.slot"), "saved");
        var balancer = DeveloperScreen();
        host.Step();
        Assert.Equal(new[] { "Current save" }, Titles(balancer));

        balancer.MakeSnapshot();
        var proposed = balancer.SnapshotDialogInput!.Text;
        // The proposed name is snap_ followed by year, month, day, hour and minute. The row title
        // shows it without the prefix.
        Assert.Matches(new Regex("^snap_\\d{4}-\\d{2}-\\d{2}-\\d{2}-\\d{2}$"), proposed);
        balancer.MakeSnapshotFinally();
        host.Step();
        Assert.Equal(new[] { "Current save", proposed.Replace("snap_", string.Empty, StringComparison.Ordinal) }, Titles(balancer));

        // Row 0 is the current save, so the new snapshot is row 1.
        var id = balancer.Rows[1].Id;
        balancer.SelectSnapshot(id);
        Assert.Equal(id, balancer.SelectedSnapshot);
        Assert.True(balancer.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(balancer.PlayButton!.SceneObject.ActiveSelf);

        // An unknown id is ignored and the earlier selection stays.
        balancer.SelectSnapshot("snap_missing");
        Assert.Equal(id, balancer.SelectedSnapshot);

        // The save is changed after the snapshot, so reading "saved" again can only come from the
        // restore that PlayClick does for a selected snapshot.
        File.WriteAllText(Path.Combine(folder.Path, "Economy.slot"), "later");
        balancer.PlayClick();
        Assert.Equal("saved", File.ReadAllText(Path.Combine(folder.Path, "Economy.slot")));
        Assert.Contains("Restore ", balancer.Logs!.Text, StringComparison.Ordinal);

        balancer.RemoveSnapshot(id);
        host.Step();
        // Removing the selected snapshot must clear the selection as well, or it would name a
        // snapshot that is gone.
        Assert.Null(balancer.SelectedSnapshot);
        Assert.Equal(new[] { "Current save" }, Titles(balancer));
    }

    private static string[] Titles(Balancer balancer) => balancer.Rows.Select(row => row.Title!.Text).ToArray();

    /// <summary>
    /// ShowInEditor is set inside the scene builder, before any frame runs, because the boot scene
    /// would otherwise leave for Game on its first step. No frame has run when this returns, so
    /// callers step the host before they read the rows.
    /// </summary>
    private Balancer DeveloperScreen()
    {
        Scenes.Register("Developer", scene =>
        {
            BootScene.Build(scene);
            Scenes.FindAll<Balancer>(includeInactive: true).Single().ShowInEditor = true;
        });
        host.LoadScene("Developer");
        return Scenes.FindAll<Balancer>(includeInactive: true).Single();
    }
}
