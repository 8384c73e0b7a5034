using System.Diagnostics;
using Halvern.Save;
using Xunit;

namespace Game.Tests.App;

/// <summary>
/// The built game, started as a process of its own, stopped by a signal: through the pause (which saves) and the
/// quit, also while it starts. Nothing of this test process is shared, so these run beside the other tests.
/// </summary>
public class StopSignalTests : TempFolderFixture
{
    private static string? StoredText(string path) =>
        File.Exists(path) ? HalvernSaveFormat.Read(File.ReadAllBytes(path)) : null;

    [Theory]
    [InlineData("SIGTERM", 15, false)]
    [InlineData("SIGINT", 2, false)]
    // Started in the background by a script: the shell hands SIGINT over ignored.
    [InlineData("SIGINT", 2, true)]
    public void SignalsEndTheRunThroughThePauseAndTheQuit(string name, int signal, bool sigintIgnored)
    {
        using Process game = GameProcess.Start(["--headless", "--data-dir", DataDir], sigintIgnored: sigintIgnored);
        try
        {
            var errors = new System.Text.StringBuilder();
            using var started = new ManualResetEventSlim();
            game.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
                // The main scene's services (the save manager, the exit time) are up.
                if (e.Data?.Contains("Main scene loaded", StringComparison.Ordinal) == true)
                {
                    started.Set();
                }
            };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            Assert.True(started.Wait(30_000), "the game did not start");
            // Play on a while after the last save of the start-up.
            Thread.Sleep(500);
            DateTime signalled = DateTime.UtcNow;

            Assert.Equal(0, NativeCalls.kill(game.Id, signal));

            Assert.True(game.WaitForExit(30_000), "the game did not stop");
            game.WaitForExit();
            string log;
            lock (errors)
            {
                log = errors.ToString();
            }
            Assert.True(game.ExitCode == 0, log);
            Assert.Contains("Stopping on " + name + ": the application pauses (and saves), then quits.", log);
            Assert.Contains("Ran ", log);
            // The pause's save stamped the moment the game went away: after the signal.
            string exit = StoredText(Path.Combine(DataDir, "GameExitManagerSaveData.halvsave"))!;
            using var doc = System.Text.Json.JsonDocument.Parse(exit);
            Assert.True(doc.RootElement.GetProperty("ExitTime").GetDateTime().ToUniversalTime() >= signalled, exit);
        }
        finally
        {
            // A game that ignored the signal would otherwise run on after the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
    }

    [Fact]
    public void ASignalDuringTheStartUpStillEndsThroughThePauseAndTheQuit()
    {
        using Process game = GameProcess.Start(["--headless", "--data-dir", DataDir]);
        var errors = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
            // The first line of the start, before any scene: the signal comes while the game is still starting.
            if (e.Data?.Contains("Starting headless.", StringComparison.Ordinal) == true)
            {
                NativeCalls.kill(game.Id, 15);
            }
        };
        game.BeginErrorReadLine();

        Assert.True(game.WaitForExit(30_000), "the game did not stop");
        game.WaitForExit();
        string log;
        lock (errors)
        {
            log = errors.ToString();
        }
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ": " + log);
        Assert.Contains("Stopping on SIGTERM: the application pauses (and saves), then quits.", log);
    }
}
