/*
 * Takes a SoundBankLoadJob through its life in a fresh temporary folder: before the start, while
 * running and when finished. Result is refused until the job is done, and Start may be called only
 * once. The test polls as a screen would, then awaits the job's task for the pack.
 */
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

public class SoundBankLoadJobTests
{
    [Fact]
    public async Task Loads_in_the_background_and_reports_progress_to_the_end()
    {
        string root = Path.Combine(Path.GetTempPath(), "puffcrate-job-" + Guid.NewGuid().ToString("N"));
        try
        {
            var job = new SoundBankLoadJob(root);
            Assert.False(job.IsCompleted);
            Assert.Throws<InvalidOperationException>(() => job.Result);
            job.Start();
            Assert.Throws<InvalidOperationException>(() => job.Start());

            // Poll as a loading screen would; the reported fraction never goes backwards.
            double last = 0;
            while (!job.IsCompleted)
            {
                double p = job.Progress;
                // The previous reading is the lower bound, so a step backwards fails as well as a
                // value above 1.
                Assert.InRange(p, last, 1.0);
                last = p;
                await Task.Delay(5);
            }
            // Awaiting the task rethrows an error from the load, so a failed job shows its own
            // cause here.
            var pack = await job.Task;
            Assert.Equal(1.0, job.Progress);
            Assert.Equal("Sounds ready", job.Label);
            Assert.Same(pack, job.Result);
            // The boot's job loads the effects only: a stage's sounds wait for the stage.
            Assert.Equal(SoundPackName.Effects, pack.Name);
            Assert.Equal(SoundBankGenerator.KeysOf(SoundPackName.Effects).Count, pack.Count);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
